/*
 * Selects how ParticleEffect picks a new particle's local start position and direction.
 */
namespace Engine.Rendering;

public enum EmitterShape { Point, Sphere, Cone, Box }
