using System.Numerics;
using Engine.Rendering;

namespace PetGame.Content.Meshes;

/// <summary>Optional per-vertex colour from position and outward normal (stripes, spots, gradients).</summary>
public delegate Color4 VertexPaint(Vector3 position, Vector3 normal);
