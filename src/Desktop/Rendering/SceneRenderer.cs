/*
 * Turns the running scenes into draw calls on whatever target is bound. PrepareText comes first,
 * since it binds targets of its own; Draw then picks the lights, serves the cameras with target
 * textures, and goes through the screen cameras by depth. For each camera, DrawCamera sorts the
 * renderers into a merged still batch, a list of opaque meshes and a list of transparent things,
 * and draws them in that order. The lists, effects and vertex arrays are shared by all cameras and
 * refilled for each use, so drawing must not be nested or run on two threads.
 */
using Engine.Core;
using Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;
using EngineCamera = Engine.Rendering.Camera;
using N = System.Numerics;

namespace Desktop;

/// <summary>
/// Draws the active and the kept scene through their cameras, in order of camera depth: opaque meshes first,
/// then transparent meshes, sprites, 3D text and particles back to front.
/// The engine's matrices are used as they are (left-handed, row vectors); clockwise triangles are the front faces.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GpuCache _cache;
    private readonly Fonts _fonts;
    private readonly BasicEffect _lit;
    private readonly BasicEffect _flat;
    private readonly Texture2D _white;
    private readonly Texture2D _dot;
    private readonly SpriteBatch _batch;
    /// <summary>
    /// Keyed by text and font size only: the text is drawn white and tinted when its quad is drawn,
    /// so a change of colour needs no new texture.
    /// </summary>
    private readonly Dictionary<(string, int), RenderTarget2D> _textCache = new();
    private readonly HashSet<(string, int)> _textUsed = new();
    /// <summary>
    /// Scratch lists, cleared and refilled by each DrawCamera call; their contents mean nothing
    /// between cameras.
    /// </summary>
    private readonly List<Drawable> _transparent = new();
    private readonly List<(MeshRenderer Renderer, N.Matrix4x4 World)> _opaque = new();
    private readonly BasicEffect _baked;
    /// <summary>
    /// One batch per camera, because the merged geometry is built for that camera's view. Its
    /// LastFrame stamp decides whether it outlives the frame.
    /// </summary>
    private readonly Dictionary<EngineCamera, StaticBatch> _batches = new();
    private readonly RoomCache _room;
    private int _frame;
    private static readonly Material DefaultMaterial = new();
    /// <summary>
    /// Grows when an effect has more particles than fit and never shrinks, so the draw has to pass
    /// its own vertex count instead of the array's length.
    /// </summary>
    private MeshVertex[] _particleVerts = new MeshVertex[4096];
    /// <summary>
    /// Holds the same quad pattern for any particles, so it is written only when it grows and not
    /// once per draw.
    /// </summary>
    private short[] _particleIdx = Array.Empty<short>();

    /// <summary>
    /// Culling the counter-clockwise faces leaves the clockwise ones, which are the engine's
    /// fronts.
    /// </summary>
    public static readonly RasterizerState FrontClockwise = new() { CullMode = CullMode.CullCounterClockwiseFace };
    public static readonly BlendState Premultiplied = BlendState.AlphaBlend;
    /// <summary>
    /// Adds the source to the target unscaled. Alpha still fades it, because the colours arrive
    /// already multiplied by alpha.
    /// </summary>
    public static readonly BlendState AdditivePremultiplied = new()
    {
        ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };

    public SceneRenderer(GraphicsDevice device, GpuCache cache, Fonts fonts)
    {
        _device = device;
        _cache = cache;
        _fonts = fonts;
        _lit = new BasicEffect(device) { LightingEnabled = true, PreferPerPixelLighting = false };
        _flat = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = true };
        // Has no lighting and no texture: the merged vertices carry their finished colour, so this
        // effect only transforms them.
        _baked = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { Color.White });
        _dot = MakeDot(device, 32);
        _batch = new SpriteBatch(device);
        _room = new RoomCache(device);
    }

    public int DrawCalls { get; private set; }

    /// <summary>Meshes left out this frame because they lie outside every camera's view.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Triangles sent between flushes. Under a software rasterizer the scene is drawn by its threads while we send
    /// the next part, instead of all at once when the frame's target is read.
    /// </summary>
    public const int TrianglesPerFlush = 6000;
    /// <summary>
    /// Triangles sent since the last flush by the small draws. DrawMesh and DrawMeshBatch flush and
    /// reset it on reaching TrianglesPerFlush; DrawStatic only adds its remainder.
    /// </summary>
    private int _sinceFlush;

    /// <summary>
    /// Makes the soft round spot drawn for particles that have no sprite of their own.
    /// </summary>
    private static Texture2D MakeDot(GraphicsDevice device, int size)
    {
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Takes the pixel's centre to the range -1 to 1, so the spot is symmetric: with
                // size 32, column 0 gives -0.97 and column 31 gives 0.97.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                // Smoothstep rounds off the linear fall at the centre and the rim: 0.25 becomes
                // about 0.16, while 0.5 stays 0.5.
                a = a * a * (3 - 2 * a);
                // The same value in all four channels is white premultiplied by that alpha, as the
                // blend states here expect.
                px[y * size + x] = new Color(a, a, a, a);
            }
        var t = new Texture2D(device, size, size);
        t.SetData(px);
        return t;
    }

    /// <summary>
    /// One entry of the back-to-front list. Just one of the four references is set, and DrawCamera
    /// tests them in turn to choose how to draw it.
    /// </summary>
    private struct Drawable
    {
        public float Distance;
        public int Order;
        public MeshRenderer Mesh;
        public SpriteRenderer Sprite;
        public TextMesh Text;
        public ParticleEffect Particles;
    }

    /// <summary>Text textures must be drawn before the frame's render target is bound.</summary>
    public void PrepareText(Runtime runtime)
    {
        // Without fonts the text cache stays empty, and DrawText returns on the missing entry
        // before it would touch the fonts.
        if (_fonts == null) return;
        _textUsed.Clear();
        foreach (var t in runtime.Registry.Active<TextMesh>())
        {
            if (!t.Enabled || string.IsNullOrEmpty(t.Text)) continue;
            var key = (t.Text, t.FontSize);
            // Marked before the cache is looked up, so a text that already has its texture also
            // counts as used and survives the clean-up below.
            _textUsed.Add(key);
            if (_textCache.ContainsKey(key)) continue;
            var font = _fonts.Get(t.FontSize);
            var size = font.MeasureString(t.Text);
            // Four extra pixels leave a margin of two on each side, matching the (2, 2) the text
            // is drawn at: a measured width of 30.2 gives 31 + 4 = 35.
            int w = Math.Max(1, (int)MathF.Ceiling(size.X) + 4), h = Math.Max(1, (int)MathF.Ceiling(Math.Max(size.Y, font.LineHeight)) + 4);
            var rt = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None);
            // The target stays bound when the method ends; nothing here restores the one before
            // it.
            _device.SetRenderTarget(rt);
            _device.Clear(Color.Transparent);
            // Blending white glyphs onto a transparent target leaves premultiplied pixels, which
            // DrawText later draws with the Premultiplied state.
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            _batch.DrawString(font, t.Text, new Vector2(2, 2), Color.White);
            _batch.End();
            _textCache[key] = rt;
        }
        // Forget texts no longer shown, so changing labels do not pile up.
        if (_textCache.Count > 64)
            foreach (var k in _textCache.Keys.Where(k => !_textUsed.Contains(k)).ToList())
            {
                // Only keys outside this call's used set get here, so no texture needed this frame
                // is lost. Up to 64 texts stay cached even when unused, which spares redrawing
                // labels that switch back and forth.
                _textCache[k].Dispose();
                _textCache.Remove(k);
            }
    }

    /// <summary>
    /// Draws one frame into the target bound on entry. PrepareText must have run for the same
    /// texts, or they are skipped.
    /// </summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        DrawCalls = 0;
        Culled = 0;
        Batches = 0;
        StaticTriangles = 0;
        _sinceFlush = 0;
        // Counted up before any camera draws, so the batches used below carry this frame's number
        // and ReleaseUnusedBatches can tell them from the rest.
        _frame++;
        // Picked once and shared by all cameras. It is a new object each frame, so the still
        // batches can only hold from frame to frame because SceneLights compares by value.
        var lights = SceneLights.Pick(runtime);
        PreparePictures(runtime);
        DrawOffscreen(runtime, lights);
        // OrderBy is stable, so cameras of equal depth keep the order the registry gives them.
        var cameras = runtime.Registry.Active<EngineCamera>().Where(c => c.Enabled && c.TargetTexture == null).OrderBy(c => c.Depth).ToList();
        // With no camera nothing else would clear the target, and its earlier contents would show.
        if (cameras.Count == 0) _device.Clear(Color.Black);
        bool first = true;
        foreach (var cam in cameras)
        {
            // The first camera clears once it knows whether its room comes from the cache.
            var background = Xna.Color(cam.Background.WithAlpha(1));
            // Keeps the colours of the cameras before it and lets this one draw over them whatever
            // their depth. The first camera gets a full clear even when it asks for depth only, as
            // it has nothing to keep.
            if (cam.ClearDepthOnly && !first) _device.Clear(ClearOptions.DepthBuffer, Color.Black, 1, 0);
            else if (!first) _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, background, 1, 0);
            DrawCamera(runtime, cam, lights, first ? background : null);
            first = false;
        }
        // Sends what is left below the flush limit, so drawing it can start before the frame is
        // finished.
        GlFlush.Now();
        ReleaseUnusedBatches();
        // About once a second: the GPU copies of what earlier scenes left behind (collected with them) are freed.
        if (_frame % ReleaseEveryFrames == 0) _cache.ReleaseUnused();
    }

    public const int ReleaseEveryFrames = 60;

    /// <summary>Triangles drawn this frame from merged still geometry.</summary>
    public int StaticTriangles { get; private set; }

    /// <summary>The merged still geometry of a camera, made on its first frame.</summary>
    public StaticBatch BatchOf(EngineCamera cam)
    {
        // Asking for a batch also stamps it with the current frame, which keeps it from being
        // released at the end of that frame.
        if (!_batches.TryGetValue(cam, out var b)) _batches[cam] = b = new StaticBatch(_device, _cache);
        b.LastFrame = _frame;
        return b;
    }

    private void ReleaseUnusedBatches()
    {
        // A camera that did not draw this frame, such as a disabled one or one whose texture is
        // not shown, loses its batch and gets a new one when it draws again. ToList fixes the set
        // before entries are removed.
        foreach (var (cam, b) in _batches.Where(kv => kv.Value.LastFrame != _frame).ToList())
        {
            // The kept room picture refers to its batch, so it is let go before the batch is
            // disposed.
            _room.Forget(b);
            b.Dispose();
            _batches.Remove(cam);
        }
    }

    /// <summary>
    /// Cameras with a target texture draw into a render target of their own (cleared to their background, alpha
    /// kept), before the frame's picture; the frame's target is bound again afterwards.
    /// </summary>
    private void DrawOffscreen(Runtime runtime, SceneLights lights)
    {
        // Only what a raw image showed in the last frame (and each texture once to begin with): pages of a
        // carousel scrolled out of view cost nothing.
        int since = runtime.Clock.FrameCount - 1;
        var cams = OffscreenViews.Cameras(runtime).Where(c => c.TargetTexture.ShownSince(since) || c.TargetTexture.FramesDrawn == 0).ToList();
        if (cams.Count == 0) return;
        // An empty array stands for the window's back buffer, and handing it back below binds that
        // again. The switch comes before the frame's target is cleared, so no finished drawing is
        // at stake.
        var frameTargets = _device.GetRenderTargets();
        foreach (var cam in cams)
        {
            _device.SetRenderTarget(_cache.RenderTarget(cam.TargetTexture));
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, Xna.Premultiplied(cam.Background), 1, 0);
            // No clear colour is passed, as the target was just cleared; DrawRoom then draws the
            // still geometry directly and leaves the RoomCache, which holds one picture, to the
            // first screen camera.
            DrawCamera(runtime, cam, lights);
            cam.TargetTexture.MarkDrawn(runtime.Clock.FrameCount);
        }
        _device.SetRenderTargets(frameTargets);
    }

    /// <summary>What a camera's merged still geometry was lit and seen under; compared by value.</summary>
    private sealed record BatchView(N.Matrix4x4 View, N.Matrix4x4 Projection, int Mask, SceneLights Lights);

    /// <param name="clearsFrame">For the frame's first camera, the colour it clears the frame's target to before its room.</param>
    private void DrawCamera(Runtime runtime, EngineCamera cam, SceneLights lights, Color? clearsFrame = null)
    {
        var view = Xna.Mat(cam.ViewMatrix);
        var proj = Xna.Mat(cam.ProjectionMatrix);
        // Row vectors are multiplied from the left, so view comes before projection, and the tests
        // below put a mesh's world matrix in front of this product.
        var viewProj = cam.ViewMatrix * cam.ProjectionMatrix;
        var camPos = cam.Owner.Position;
        int mask = cam.CullingMask;
        // Layers wrap at 32, one bit each: layer 3 tests bit 3, and layer 35 tests the same bit.
        bool Visible(Component c) => (mask & (1 << (c.Owner.Layer & 31))) != 0;

        // Set afresh for each camera, since the text's SpriteBatch leaves states of its own behind
        // and DrawStatic and DrawMesh rely on the depth and culling states set here.
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = FrontClockwise;
        _device.BlendState = BlendState.Opaque;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _transparent.Clear();
        _opaque.Clear();
        var batch = BatchOf(cam);

        foreach (var r in runtime.Registry.Active<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh == null || !Visible(r)) continue;
            var g = _cache.Mesh(r.Mesh);
            // A mesh without vertices or without a whole triangle has no buffers to draw.
            if (g.Triangles == 0) continue;
            var world = r.Owner.WorldMatrix;
            var mat = r.Material ?? DefaultMaterial;
            // Any one of the three makes a mesh transparent: a blend mode other than opaque, a
            // material that blends by alpha, or a colour with alpha below 1.
            if (mat.Blend != BlendMode.Opaque || mat.BlendsByAlpha || mat.Color.A < 1)
            {
                if (!InView(g.Min, g.Max, world * viewProj)) { Culled++; continue; }
                // Measured to the middle of the mesh's box in world space, not to its origin, so a
                // mesh modelled away from its origin still sorts by where it is seen.
                _transparent.Add(new Drawable { Mesh = r, Order = r.SortingOrder, Distance = Dist(N.Vector3.Transform((g.Min + g.Max) / 2, world), camPos) });
                continue;
            }
            // The tracker is shown the candidates before any view test, so a mesh outside the view
            // is observed as well. One that cannot be merged, for example because it has a
            // texture, is simply drawn on its own.
            if (batch.Tracker.Accepts(r) && MemberState.CanMerge(mat)) batch.Tracker.Observe(r, MemberState.Of(r, world, mat));
            _opaque.Add((r, world));
        }
        // Still geometry first, as the room is built before what stands in it.
        var seen = new BatchView(cam.ViewMatrix, cam.ProjectionMatrix, mask, lights);
        // Comes after the last Observe and before the first draw: when EndFrame asks for it, the
        // batch is rebuilt for this view, and both DrawRoom and the Draws test below then go by
        // the result.
        if (batch.Tracker.EndFrame(seen)) batch.Build(cam.ViewMatrix, viewProj, lights, seen);
        DrawRoom(batch, view, proj, clearsFrame);
        foreach (var (r, world) in _opaque)
        {
            // Already drawn as part of the merged geometry; drawing it again would only cost time.
            if (batch.Tracker.Draws(r)) continue;
            var g = _cache.Mesh(r.Mesh);
            if (!InView(g.Min, g.Max, world * viewProj)) { Culled++; continue; }
            DrawMesh(r, world, view, proj, lights);
        }
        // Sprites, texts and particles are filtered by layer but not tested against the view, and
        // they sort by their owner's position.
        foreach (var s in runtime.Registry.Active<SpriteRenderer>())
            if (s.Enabled && Visible(s)) _transparent.Add(new Drawable { Sprite = s, Order = s.SortingOrder, Distance = Dist(s.Owner.Position, camPos) });
        foreach (var t in runtime.Registry.Active<TextMesh>())
            if (t.Enabled && !string.IsNullOrEmpty(t.Text) && Visible(t)) _transparent.Add(new Drawable { Text = t, Order = t.SortingOrder, Distance = Dist(t.Owner.Position, camPos) });
        // Order is left at 0, so an effect comes after things with a negative sorting order and
        // before those with a positive one.
        foreach (var p in runtime.Registry.Active<ParticleEffect>())
            if (p.ParticleCount > 0 && Visible(p)) _transparent.Add(new Drawable { Particles = p, Distance = Dist(p.Owner.Position, camPos) });

        // Sorting order first, then far to near. Order 0 at distances 2 and 5 with order 1 at 9
        // draws as 5, 2, 9. The sort is not stable, so full ties may come out in either order.
        _transparent.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance));
        // Depth is tested but not written: opaque geometry still hides what lies behind it, while
        // transparent things blend over one another without cutting holes.
        _device.DepthStencilState = DepthStencilState.DepthRead;
        for (int i = 0; i < _transparent.Count; i++)
        {
            var d = _transparent[i];
            if (d.Mesh != null)
            {
                int run = RunOfSameLook(i);
                // Skips the copies just drawn, less the one the loop adds itself: a run of 4 from
                // index 3 sets i to 6, and the loop goes on at 7.
                if (run > 1) { DrawMeshBatch(i, run, view, proj, lights); i += run - 1; }
                else DrawMesh(d.Mesh, d.Mesh.Owner.WorldMatrix, view, proj, lights);
            }
            else if (d.Sprite != null) DrawSprite(runtime, d.Sprite, view, proj);
            else if (d.Text != null) DrawText(d.Text, view, proj);
            else DrawParticles(runtime, d.Particles, cam, view, proj);
        }
        _device.DepthStencilState = DepthStencilState.Default;
        _device.BlendState = BlendState.Opaque;
    }


    /// <summary>
    /// False when the box, carried into clip space by <paramref name="worldViewProj"/>, lies wholly outside one of
    /// the view volume's planes; such a mesh cannot put a pixel on the screen.
    /// </summary>
    public static bool InView(N.Vector3 min, N.Vector3 max, in N.Matrix4x4 worldViewProj)
    {
        // Counts, for each plane, how many of the box's eight corners lie outside it.
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose min or max per axis: i = 5 (binary 101) gives max X,
            // min Y, max Z.
            var corner = new N.Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = N.Vector4.Transform(new N.Vector4(corner, 1), worldViewProj);
            if (c.X < -c.W) left++;
            if (c.X > c.W) right++;
            if (c.Y < -c.W) below++;
            if (c.Y > c.W) above++;
            // Clip-space depth runs from 0 to W here, unlike X and Y, which run from -W to W.
            if (c.Z < 0) near++;
            if (c.Z > c.W) far++;
        }
        // Only a plane with all eight corners outside rules the box out. A box whose corners fall
        // outside different planes is kept though it may not show, so the test can draw too much
        // but not drop something visible.
        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }
    private static float Dist(N.Vector3 a, N.Vector3 b) => N.Vector3.Distance(a, b);

    /// <summary>
    /// The clear (for the frame's first camera) and the still geometry: copied from the <see cref="RoomCache"/>
    /// while the batch holds, else drawn.
    /// </summary>
    private void DrawRoom(StaticBatch batch, Matrix view, Matrix proj, Color? clearsFrame)
    {
        // An invalid or empty batch is passed over; the meshes it does not draw go through the
        // opaque list instead.
        bool still = batch.Tracker.Valid && batch.Triangles > 0;
        if (clearsFrame is { } background)
        {
            // Fill calls the lambda only when it has to make its picture. On frames that just copy
            // it, DrawStatic does not run, so DrawCalls and StaticTriangles count nothing for the
            // room.
            if (still && _room.Fill(batch, background, () => DrawStatic(batch, view, proj))) return;
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, background, 1, 0);
        }
        if (still) DrawStatic(batch, view, proj);
    }

    /// <summary>A camera's merged still geometry: one effect setup, then the buffers in parts of <see cref="TrianglesPerFlush"/>.</summary>
    private void DrawStatic(StaticBatch batch, Matrix view, Matrix proj)
    {
        if (batch.Triangles == 0) return;
        // The merged vertices are already in world space.
        _baked.World = Matrix.Identity;
        _baked.View = view;
        _baked.Projection = proj;
        _device.BlendState = BlendState.Opaque;
        _device.SetVertexBuffer(batch.Vertices);
        _device.Indices = batch.Indices;
        _baked.CurrentTechnique.Passes[0].Apply();
        // A batch of 14,000 triangles goes out as 6,000, 6,000 and 2,000, starting at indices 0,
        // 18,000 and 36,000.
        for (int start = 0; start < batch.Triangles; start += TrianglesPerFlush)
        {
            int count = Math.Min(TrianglesPerFlush, batch.Triangles - start);
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start * 3, count);
            DrawCalls++;
            if (count == TrianglesPerFlush) GlFlush.Now();
        }
        // Only full parts were flushed above. The remainder, 2,000 in that case, counts with the
        // meshes that follow towards the next flush.
        _sinceFlush += batch.Triangles % TrianglesPerFlush;
        StaticTriangles += batch.Triangles;
    }

    private void DrawMesh(MeshRenderer r, N.Matrix4x4 world, Matrix view, Matrix proj, SceneLights lights)
    {
        var g = _cache.Mesh(r.Mesh);
        if (g.Triangles == 0) return;
        var mat = r.Material ?? DefaultMaterial;
        var fx = _lit;
        // Parameters have to be set before the pass is applied, as Apply is what sends them to the
        // device.
        SetEffect(fx, mat, g.HasColors, Xna.Mat(world), view, proj, r.Owner.Position, lights);
        _device.BlendState = BlendFor(mat);
        _device.SetVertexBuffer(g.Vertices);
        _device.Indices = g.Indices;
        foreach (var pass in fx.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, g.Triangles);
            DrawCalls++;
        }
        _sinceFlush += g.Triangles;
        if (_sinceFlush >= TrianglesPerFlush) { GlFlush.Now(); _sinceFlush = 0; }
    }

    /// <summary>
    /// Additive is tested first, so an additive material with alpha below 1 stays additive and is
    /// not blended over.
    /// </summary>
    private static BlendState BlendFor(Material mat) =>
        mat.Blend == BlendMode.Additive ? AdditivePremultiplied : mat.BlendsByAlpha || mat.Color.A < 1 ? Premultiplied : BlendState.Opaque;

    /// <summary>
    /// Writes the whole look each time, because the one lit effect is shared and would otherwise
    /// keep the texture, colours or lighting switch of the mesh before.
    /// </summary>
    private void SetEffect(BasicEffect fx, Material mat, bool hasColors, Matrix world, Matrix view, Matrix proj,
        N.Vector3 objectPos, SceneLights lights)
    {
        fx.World = world;
        fx.View = view;
        fx.Projection = proj;
        fx.VertexColorEnabled = hasColors;
        var tex = _cache.Texture(mat.Texture);
        fx.TextureEnabled = tex != null;
        fx.Texture = tex;
        // The colour goes in as it is: BasicEffect multiplies by Alpha itself, and premultiplying
        // here would darken it twice.
        fx.DiffuseColor = Xna.Vec3(mat.Color);
        fx.Alpha = Math.Clamp(mat.Color.A, 0, 1);
        fx.EmissiveColor = Xna.Vec3(mat.Emission);
        if (mat.Unlit)
        {
            fx.LightingEnabled = false;
            // Replaces the diffuse colour set above with colour and emission together, clamped to
            // 1.
            fx.DiffuseColor = Xna.Vec(MaterialLook.UnlitColor(mat));
        }
        else
        {
            fx.LightingEnabled = true;
            fx.AmbientLightColor = Xna.Vec3(lights.Ambient);
            fx.SpecularPower = MaterialLook.SpecularPowerOf(mat);
            fx.SpecularColor = Xna.Vec(MaterialLook.SpecularOf(mat));
            SetLights(fx, objectPos, lights);
        }
    }

    /// <summary>How many transparent meshes from <paramref name="start"/> on share one mesh and one material, so they can go in one draw.</summary>
    private int RunOfSameLook(int start)
    {
        var first = _transparent[start].Mesh;
        int n = 1;
        // Only direct neighbours in the sorted list are joined, so back-to-front order holds. The
        // size is checked before a copy joins, so a run may pass the limit by less than one mesh:
        // with 20,000 vertices each, two copies go together and a third does not.
        while (start + n < _transparent.Count && _transparent[start + n].Mesh is { } next
               && next.Mesh == first.Mesh && next.Material == first.Material && n * first.Mesh.Positions.Length < MaxBatchVertices)
            n++;
        return n;
    }

    public const int MaxBatchVertices = 30000;
    /// <summary>
    /// Kept between draws and only ever enlarged, so a run may fill just the front of them.
    /// </summary>
    private MeshVertex[] _batchVerts = Array.Empty<MeshVertex>();
    private int[] _batchIdx = Array.Empty<int>();

    /// <summary>Batches drawn this frame (runs of transparent meshes of one look sent as one draw).</summary>
    public int Batches { get; private set; }

    /// <summary>
    /// Draws a run of transparent meshes of the same mesh and material in one call: each copy's vertices are
    /// carried into world space here (the tiles of a screen transition are 144 such copies).
    /// </summary>
    private void DrawMeshBatch(int start, int count, Matrix view, Matrix proj, SceneLights lights)
    {
        var first = _transparent[start].Mesh;
        var mesh = first.Mesh;
        // Drops indices that do not make a whole triangle: 10 become 9.
        int nv = mesh.Positions.Length, ni = mesh.Indices.Length / 3 * 3;
        if (nv == 0 || ni == 0) return;
        if (_batchVerts.Length < nv * count) _batchVerts = new MeshVertex[nv * count];
        if (_batchIdx.Length < ni * count) _batchIdx = new int[ni * count];
        bool colors = mesh.Colors != null;
        for (int k = 0; k < count; k++)
        {
            var world = _transparent[start + k].Mesh.Owner.WorldMatrix;
            // Where this copy's part starts: with 4 vertices and 6 indices per mesh, copy 2 starts
            // at vertex 8 and index 12.
            int vb = k * nv, ib = k * ni;
            for (int v = 0; v < nv; v++)
            {
                var p = N.Vector3.Transform(mesh.Positions[v], world);
                // Normalized again because the world matrix may scale. Missing normals point up,
                // missing texture coordinates are zero and missing colours white, the same
                // fallbacks GpuCache uses for a mesh drawn alone.
                var nr = v < mesh.Normals.Length ? N.Vector3.Normalize(N.Vector3.TransformNormal(mesh.Normals[v], world)) : N.Vector3.UnitY;
                var uv = v < mesh.Uvs.Length ? mesh.Uvs[v] : N.Vector2.Zero;
                var c = colors && v < mesh.Colors.Length ? mesh.Colors[v] : Color4.White;
                _batchVerts[vb + v] = new MeshVertex { Position = Xna.Vec(p), Normal = Xna.Vec(nr), Color = Xna.Color(c), Uv = new Vector2(uv.X, uv.Y) };
            }
            // Indices are moved to the copy's own vertices: index 3 in copy 2 of that mesh becomes
            // 11.
            for (int t = 0; t < ni; t++) _batchIdx[ib + t] = vb + mesh.Indices[t];
        }
        var mat = first.Material ?? DefaultMaterial;
        // World is the identity, as the vertices were carried there above. The lights are worked
        // out once, from the first copy's origin, and hold for the whole run.
        SetEffect(_lit, mat, colors, Matrix.Identity, view, proj, first.Owner.Position, lights);
        _device.BlendState = BlendFor(mat);
        foreach (var pass in _lit.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _batchVerts, 0, nv * count, _batchIdx, 0, ni * count / 3);
            DrawCalls++;
        }
        Batches++;
        _sinceFlush += ni * count / 3;
        if (_sinceFlush >= TrianglesPerFlush) { GlFlush.Now(); _sinceFlush = 0; }
    }

    private static void SetLights(BasicEffect fx, N.Vector3 objectPos, SceneLights lights)
    {
        Span<LightSlot> slots = stackalloc LightSlot[SceneLights.Slots];
        // Fill clears the slots before setting any, so lights beyond those picked come out
        // disabled instead of keeping the previous mesh's values.
        lights.Fill(objectPos, slots);
        Set(fx.DirectionalLight0, slots[0]);
        Set(fx.DirectionalLight1, slots[1]);
        Set(fx.DirectionalLight2, slots[2]);

        static void Set(DirectionalLight light, in LightSlot slot)
        {
            light.Enabled = slot.Enabled;
            light.DiffuseColor = Xna.Vec(slot.Diffuse);
            light.SpecularColor = Xna.Vec(slot.Specular);
            // A disabled slot's direction is the zero vector, which has no meaning as a direction,
            // so the light keeps its old one.
            if (slot.Enabled) light.Direction = Xna.Vec(slot.Direction);
        }
    }

    // ---- flat quads: sprites, text, particles ----

    private void DrawQuad(Texture2D tex, Matrix world, float w, float h, float px, float py, Color color, Matrix view, Matrix proj,
        BlendState blend, bool flipX = false, bool flipY = false)
    {
        // Corners in the object's XY plane; the picture faces -Z of its object.
        float x0 = -w * px, x1 = w * (1 - px), y0 = -h * py, y1 = h * (1 - py);
        // V runs down the picture while Y runs up, so the bottom edge takes v = 1 unless flipped.
        // The corners come from the pivot: a width of 2 with px 0.5 spans -1 to 1, and with px 0
        // spans 0 to 2.
        float u0 = flipX ? 1 : 0, u1 = flipX ? 0 : 1, v0 = flipY ? 0 : 1, v1 = flipY ? 1 : 0;
        var n = new Vector3(0, 0, -1);
        var verts = new[]
        {
            new MeshVertex { Position = new(x0, y0, 0), Normal = n, Color = color, Uv = new(u0, v0) },
            new MeshVertex { Position = new(x0, y1, 0), Normal = n, Color = color, Uv = new(u0, v1) },
            new MeshVertex { Position = new(x1, y1, 0), Normal = n, Color = color, Uv = new(u1, v1) },
            new MeshVertex { Position = new(x1, y0, 0), Normal = n, Color = color, Uv = new(u1, v0) },
        };
        var idx = new short[] { 0, 1, 2, 0, 2, 3 };
        _flat.World = world;
        _flat.View = view;
        _flat.Projection = proj;
        _flat.Texture = tex;
        _device.BlendState = blend;
        // Flat pictures show from both sides.
        _device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in _flat.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, verts, 0, 4, idx, 0, 2);
            DrawCalls++;
        }
        // Put back at once, since DrawMesh does not set the culling state and may be next in the
        // list.
        _device.RasterizerState = FrontClockwise;
    }

    private void DrawSprite(Runtime runtime, SpriteRenderer s, Matrix view, Matrix proj)
    {
        // A sprite set directly wins over one looked up by name.
        var asset = s.Sprite ?? runtime.Sprites.Get(s.SpriteName);
        if (asset?.Texture == null) return;
        var tex = _cache.Texture(asset.Texture);
        // Turns pixels into world units, with 100 when the asset gives no positive value: 256
        // pixels then make 2.56 units.
        float ppu = asset.PixelsPerUnit > 0 ? asset.PixelsPerUnit : 100;
        DrawQuad(tex, Xna.Mat(s.Owner.WorldMatrix), asset.Width / ppu, asset.Height / ppu, 0.5f, 0.5f,
            Xna.Premultiplied(s.Color), view, proj, Premultiplied, s.FlipX, s.FlipY);
    }

    private void DrawText(TextMesh t, Matrix view, Matrix proj)
    {
        // No texture was prepared for this text, for example because it changed after PrepareText;
        // it is left out of this frame, as making it now would switch the render target.
        if (!_textCache.TryGetValue((t.Text, t.FontSize), out var tex)) return;
        // CharacterSize is the world height of a line at the font's size.
        float lineH = _fonts.Get(t.FontSize).LineHeight;
        // With a CharacterSize of 0.5 and a line of 40 pixels, a pixel is 0.0125 units and a
        // texture 200 pixels wide becomes 2.5 units. The Max keeps a tiny line height from blowing
        // up the scale.
        float unitsPerPixel = t.CharacterSize / Math.Max(1f, lineH);
        float w = tex.Width * unitsPerPixel, h = tex.Height * unitsPerPixel;
        // The pivot as fractions from the quad's lower left. UpperLeft (0, 1) puts the object's
        // origin at the top left corner, so the text extends right and down from it.
        var (px, py) = t.Anchor switch
        {
            TextAnchor.UpperLeft => (0f, 1f), TextAnchor.UpperCenter => (0.5f, 1f), TextAnchor.UpperRight => (1f, 1f),
            TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 0f), TextAnchor.LowerCenter => (0.5f, 0f), _ => (1f, 0f),
        };
        DrawQuad(tex, Xna.Mat(t.Owner.WorldMatrix), w, h, px, py, Xna.Premultiplied(t.Color), view, proj, Premultiplied);
    }

    /// <summary>
    /// The scene switch already dealt with; PreparePictures returns at once while LastSwitchFrame
    /// still equals it.
    /// </summary>
    private int _picturesPrepared = -2;

    /// <summary>
    /// The pictures of every particle effect and sprite of a scene just switched in, shown or not, made and sent to
    /// the GPU in its first drawn frame: a hidden effect (the storm's lightning) would otherwise have its picture
    /// drawn and sent the frame it first shows, a spike of several milliseconds in the middle of play.
    /// </summary>
    private void PreparePictures(Runtime runtime)
    {
        int switched = runtime.Scenes.LastSwitchFrame;
        if (switched == _picturesPrepared) return;
        _picturesPrepared = switched;
        // Goes through All and not Active, so hidden ones are included. A texture shared by
        // several is sent once, as the cache returns its copy while the version is unchanged.
        foreach (var p in runtime.Registry.All<ParticleEffect>())
            if (runtime.Sprites.Get(p.SpriteName) is { } sprite) _cache.Texture(sprite.Texture);
        foreach (var s in runtime.Registry.All<SpriteRenderer>())
            if ((s.Sprite ?? runtime.Sprites.Get(s.SpriteName))?.Texture is { } texture) _cache.Texture(texture);
    }

    private void DrawParticles(Runtime runtime, ParticleEffect p, EngineCamera cam, Matrix view, Matrix proj)
    {
        var parts = p.Particles;
        int n = parts.Count;
        if (n == 0) return;
        // The soft dot serves effects that name no sprite or one that is not found.
        Texture2D tex = _dot;
        if (p.SpriteName != null && runtime.Sprites.Get(p.SpriteName) is { } sprite) tex = _cache.Texture(sprite.Texture);
        // Corners are laid out along the camera's own axes, so each particle faces the camera
        // however its effect is turned.
        var right = cam.Owner.Right;
        var up = cam.Owner.Up;
        // Room for 256 more particles than needed, so a growing effect does not allocate a new
        // array every frame.
        if (_particleVerts.Length < n * 4) _particleVerts = new MeshVertex[n * 4 + 1024];
        if (_particleIdx.Length < n * 6)
        {
            // Indices are signed 16-bit, which limits a draw to 32767 / 4 = 8191 quads; the
            // highest index is then 8191 * 4 - 1 = 32763. For 300 particles the capacity becomes
            // 556.
            int cap = Math.Min(n + 256, short.MaxValue / 4);
            _particleIdx = new short[cap * 6];
            for (int i = 0; i < cap; i++)
            {
                int v = i * 4, k = i * 6;
                _particleIdx[k] = (short)v; _particleIdx[k + 1] = (short)(v + 1); _particleIdx[k + 2] = (short)(v + 2);
                _particleIdx[k + 3] = (short)v; _particleIdx[k + 4] = (short)(v + 2); _particleIdx[k + 5] = (short)(v + 3);
            }
        }
        // Past that limit only the first 8191 particles of the list are drawn.
        n = Math.Min(n, _particleIdx.Length / 6);
        for (int i = 0; i < n; i++)
        {
            var q = parts[i];
            // Corners are offset from the centre both ways, so half the size goes to each side.
            float half = p.SizeAt(q) / 2;
            var c = Xna.Premultiplied(p.ColorAt(q.Life01));
            var r = right * half;
            var u = up * half;
            var nrm = Vector3.Backward;
            _particleVerts[i * 4] = new MeshVertex { Position = Xna.Vec(q.Position - r - u), Normal = nrm, Color = c, Uv = new(0, 1) };
            _particleVerts[i * 4 + 1] = new MeshVertex { Position = Xna.Vec(q.Position - r + u), Normal = nrm, Color = c, Uv = new(0, 0) };
            _particleVerts[i * 4 + 2] = new MeshVertex { Position = Xna.Vec(q.Position + r + u), Normal = nrm, Color = c, Uv = new(1, 0) };
            _particleVerts[i * 4 + 3] = new MeshVertex { Position = Xna.Vec(q.Position + r - u), Normal = nrm, Color = c, Uv = new(1, 1) };
        }
        // The corners were computed in world space, so the effect's own transform must not be
        // applied again.
        _flat.World = Matrix.Identity;
        _flat.View = view;
        _flat.Projection = proj;
        _flat.Texture = tex;
        _device.BlendState = p.Blend == BlendMode.Additive ? AdditivePremultiplied : Premultiplied;
        _device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in _flat.CurrentTechnique.Passes)
        {
            pass.Apply();
            // The counts come from n, as both arrays may be longer and hold old particles beyond
            // it. Particles blend in list order; they are not sorted among themselves.
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _particleVerts, 0, n * 4, _particleIdx, 0, n * 2);
            DrawCalls++;
        }
        _device.RasterizerState = FrontClockwise;
    }

    /// <summary>
    /// Frees what this renderer made. The device, the GPU cache and the fonts were handed in and
    /// stay with their owner.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textCache.Values) t.Dispose();
        foreach (var b in _batches.Values) b.Dispose();
        _room.Dispose();
        _lit.Dispose();
        _flat.Dispose();
        _baked.Dispose();
        _white.Dispose();
        _dot.Dispose();
        _batch.Dispose();
    }
}
