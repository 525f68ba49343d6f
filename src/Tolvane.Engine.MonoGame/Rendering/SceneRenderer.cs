/*
 * Turns a world's render registry into GPU draw calls, one camera at a time. Draw picks and orders
 * the cameras; DrawCamera then sets the viewport, clears, stores the camera's matrices, eye and
 * axes in fields, and prepares two shared BasicEffects before the passes run. Those passes depend
 * on one another: DrawMeshRenderers fills the list that DrawTransparent consumes, shadows and
 * particles refill one quad array, and trails and lines refill one pair of ribbon arrays. Passes
 * that change the blend or depth state put back opaque blending and default depth, which the
 * following passes count on.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Rendering;
using EngineTexture = Tolvane.Engine.Rendering.Texture2D;
using NVector3 = System.Numerics.Vector3;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>Which cameras a <see cref="SceneRenderer.Draw"/> call draws.</summary>
public enum CameraGroup
{
    /// <summary>Every camera except interface cameras: the 3D world, drawn before the interface.</summary>
    Scene,

    /// <summary>Only cameras that see just the UI layer (models inside panels), drawn after the interface.</summary>
    Interface,

    /// <summary>
    /// Takes scene and interface cameras together, ordered by depth alone. Like Scene, it resets
    /// the frame's counters and sweeps the GPU cache.
    /// </summary>
    All,
}

/// <summary>
/// Draws a world's 3D scene with MonoGame's BasicEffect.
/// <para>
/// Use: make one per GraphicsDevice; each frame call <c>Draw(world, gameArea)</c> with the game
/// area's rectangle in pixels of the current render target (the window's back buffer or a
/// <see cref="RenderTarget2D"/>), then draw the interface, then
/// <c>Draw(world, gameArea, CameraGroup.Interface)</c> for models shown inside panels.
/// <see cref="DrawCamera"/> draws one camera alone.
/// </para>
/// Per camera, in depth order and through its culling mask: opaque meshes (static ones merged per
/// material once, moving ones gathered per material every frame), blob shadows, transparent meshes farthest first, then particles, trails and lines.
/// Steady frames allocate nothing: buffers and lists are kept and reused.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Four vertices a quad gives 16384 × 4 = 65536 vertices, exactly what 16-bit indices 0 to
    /// 65535 can address. A larger value would make the indices wrap round to the first quads.
    /// </summary>
    private const int QuadsPerDraw = 16384;

    /// <summary>
    /// The source factor is One because the colours arrive already multiplied by alpha:
    /// ToPremultiplied does it for vertices, and BasicEffect scales its diffuse colour by Alpha. A
    /// SourceAlpha factor would apply alpha twice and dim the glow.
    /// </summary>
    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// The test passes whatever depth is stored, so a far quad can overwrite nearer values.
    /// FillViewport resets depth this way inside one camera's rectangle.
    /// </summary>
    private static readonly DepthStencilState AlwaysWriteDepth = new() { Name = "AlwaysWriteDepth", DepthBufferFunction = CompareFunction.Always, DepthBufferWriteEnable = true };

    /// <summary>
    /// Source times zero plus destination times one leaves the pixels as they were, so a quad drawn
    /// with this state changes depth alone.
    /// </summary>
    private static readonly BlendState KeepColor = new() { Name = "KeepColor", ColorSourceBlend = Blend.Zero, AlphaSourceBlend = Blend.Zero, ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One };

    /// <summary>
    /// Compares b with a, not a with b, so that larger distances sort to the front of the list.
    /// </summary>
    private static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly GraphicsDevice _device;
    private readonly GpuCache _cache;
    private readonly StaticBatcher _batcher;
    private readonly DynamicBatcher _dynamic;
    private readonly BasicEffect _lit;
    private readonly BasicEffect _unlit;
    /// <summary>
    /// Holds the current camera's view volume; DrawCamera replaces its matrix before any pass tests
    /// bounds against it.
    /// </summary>
    private readonly BoundingFrustum _frustum = new(Matrix.Identity);
    private readonly List<Camera> _cameras = [];
    private readonly List<TransparentItem> _transparent = [];
    private readonly Material _defaultMaterial = new("Default");
    private readonly Material _defaultParticleMaterial;
    private readonly Material _defaultLineMaterial = Material.Unlit(Color.White, name: "DefaultLine");
    private readonly EngineTexture _shadowTexture = EngineTexture.SoftDisc(64, 0.15f, "BlobShadow");
    /// <summary>
    /// Reused by IsWholeTarget so that asking for the bound targets makes no new array.
    /// </summary>
    private readonly RenderTargetBinding[] _boundTargets = new RenderTargetBinding[4];
    private readonly VertexPositionColorTexture[] _clearQuad = new VertexPositionColorTexture[4];
    /// <summary>
    /// Scratch vertices, four a quad, refilled from index 0 by the blob shadows and then by each
    /// particle system. Contents matter only until the matching DrawQuads call, which hands them to
    /// the device.
    /// </summary>
    private VertexPositionColorTexture[] _quads = new VertexPositionColorTexture[4 * 256];
    /// <summary>
    /// BuildRibbon writes here, and DrawRibbon converts the result into _ribbonVertices.
    /// EnsureRibbonCapacity replaces both arrays together, so their lengths stay equal.
    /// </summary>
    private RibbonVertex[] _ribbon = new RibbonVertex[256];
    private VertexPositionColorTexture[] _ribbonVertices = new VertexPositionColorTexture[256];
    private short[] _quadIndices = [];
    private short[] _stripIndices = [];
    /// <summary>
    /// These five fields describe the camera being drawn. DrawCamera sets them after the clear, and
    /// the passes read them instead of taking them as parameters, so a pass called outside
    /// DrawCamera would use the previous camera's values.
    /// </summary>
    private Matrix _view;
    private Matrix _projection;
    private NVector3 _eye;
    private NVector3 _cameraRight;
    private NVector3 _cameraUp;

    /// <summary>
    /// Keeps the device without taking ownership of it. The index arrays are filled here because
    /// FillViewport draws with the first six quad indices without growing them first. The unlit
    /// effect has vertex colours on for good, since clear quads, shadows, particles and ribbons
    /// carry their colour in their vertices.
    /// </summary>
    public SceneRenderer(GraphicsDevice device)
    {
        _device = device;
        _cache = new GpuCache(device);
        _batcher = new StaticBatcher(device);
        _dynamic = new DynamicBatcher(device);
        _lit = new BasicEffect(device) { PreferPerPixelLighting = true, SpecularPower = 16 };
        _unlit = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true };
        _defaultParticleMaterial = Material.Unlit(Color.White, EngineTexture.SoftDisc(32, 0.1f, "Particle"), RenderMode.Transparent, "DefaultParticle");
        GrowQuadIndices(256);
        GrowStripIndices(256);
    }

    /// <summary>Frames after which GPU copies of meshes and textures that nothing drew are released (about ten seconds at 60 frames a second).</summary>
    public int UnusedResourceFrames { get; set; } = 600;

    /// <summary>GPU copies of meshes and textures held right now.</summary>
    public int CachedMeshes => _cache.MeshCount;

    public int CachedTextures => _cache.TextureCount;

    /// <summary>Counters of what was submitted since the last <see cref="Draw"/> of the scene group (or <see cref="RenderStats.Reset"/>).</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Draws the cameras of <paramref name="group"/> into <paramref name="gameArea"/> (pixels of the
    /// current render target). Drawing the scene group starts the frame's counters afresh.
    /// </summary>
    public void Draw(World world, Rectangle gameArea, CameraGroup group = CameraGroup.Scene)
    {
        // The interface pass is a second call within the same frame. Leaving it out here lets its
        // draw calls add to the scene's and keeps the cache sweep to one per frame when both
        // groups are drawn.
        if (group != CameraGroup.Interface)
        {
            Stats.Reset();
            _cache.Sweep(UnusedResourceFrames);
        }

        var registry = RenderRegistry.Of(world);
        _batcher.Update(registry);
        // Both values are assigned outright rather than added up, so they are right after every
        // Draw although RenderStats.Reset does not touch them.
        Stats.StaticBatches = _batcher.Batches.Count;
        Stats.StaticRebuilds = _batcher.Rebuilds;

        // Depth order, stable for equal depths (insertion sort over a handful of cameras).
        _cameras.Clear();
        var all = registry.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var wanted = group switch
            {
                CameraGroup.Scene => !c.IsInterfaceCamera,
                CameraGroup.Interface => c.IsInterfaceCamera,
                _ => true,
            };
            if (!wanted)
            {
                continue;
            }

            // Walks back past cameras of strictly greater depth, so equal depths keep registry
            // order. With depths 0, 5, 0 the third camera passes the 5, stops at the first 0 and
            // lands at index 1. Lower depths are drawn first and end up underneath.
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth)
            {
                at--;
            }

            _cameras.Insert(at, c);
        }

        for (var i = 0; i < _cameras.Count; i++)
        {
            DrawCamera(world, _cameras[i], gameArea);
        }
    }

    /// <summary>Draws one camera's view into its part of <paramref name="gameArea"/>.</summary>
    public void DrawCamera(World world, Camera camera, Rectangle gameArea)
    {
        var registry = RenderRegistry.Of(world);
        // Repeated here because DrawCamera can be called without Draw, and the static batches must
        // match the registry before they are drawn.
        _batcher.Update(registry);
        var r = camera.Rect;
        // Camera.Rect holds fractions of the game area. With the area at X 100 and 1280 wide, a
        // rect with X 0.5 and Width 0.5 gives a viewport at X 740, 640 wide. Sizes are held to at
        // least one pixel so that a tiny rect or area never yields an empty viewport.
        var viewport = new Viewport(
            gameArea.X + (int)MathF.Round(r.X * gameArea.Width),
            gameArea.Y + (int)MathF.Round(r.Y * gameArea.Height),
            Math.Max(1, (int)MathF.Round(r.Width * gameArea.Width)),
            Math.Max(1, (int)MathF.Round(r.Height * gameArea.Height)));
        _device.Viewport = viewport;
        camera.PixelSize = new System.Numerics.Vector2(viewport.Width, viewport.Height);
        // Must come after the viewport is set, because the painted clear fills whatever the
        // viewport covers, and before SetUpEffects, because that clear overwrites the unlit
        // effect's matrices and fog switch.
        Clear(camera, IsWholeTarget(gameArea, r));

        _view = camera.GetViewMatrix().ToXna();
        _projection = camera.GetProjectionMatrix(camera.Aspect).ToXna();
        // XNA matrices act on row vectors, so view comes before projection; the reverse product
        // would cull against a wrong volume.
        _frustum.Matrix = _view * _projection;
        _eye = camera.Transform.Position;
        _cameraRight = camera.Transform.Right;
        _cameraUp = camera.Transform.Up;
        SetUpEffects(registry, camera);

        // Set afresh because the clear quad, or whatever drew before this camera, may have left
        // other states. The static and dynamic mesh passes set no blend or depth state of their
        // own and rely on these.
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        DrawStaticBatches(camera);
        DrawMeshRenderers(camera, registry);
        DrawBlobShadows(camera, registry);
        DrawTransparent();
        DrawParticles(camera, registry);
        DrawRibbons(camera, registry);
        // Leaves known states for whatever draws next. The viewport is not restored: it stays at
        // this camera's rectangle.
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        Stats.CamerasDrawn++;
    }

    /// <summary>
    /// Releases the GPU resources this renderer made. The device belongs to the caller, and the
    /// static blend and depth states are shared by all renderers, so both are left alone.
    /// </summary>
    public void Dispose()
    {
        _batcher.Dispose();
        _dynamic.Dispose();
        _cache.Dispose();
        _lit.Dispose();
        _unlit.Dispose();
    }

    /// <summary>
    /// Tells whether a real device clear would touch nothing outside this camera's view. Both the
    /// camera's rect and the game area must cover the target: in a 1280 × 720 target, an area of
    /// 960 × 720 at X 160 gives false, so the side bars survive.
    /// </summary>
    private bool IsWholeTarget(Rectangle gameArea, ViewportRect rect)
    {
        if (rect != ViewportRect.Full)
        {
            return false;
        }

        _device.GetRenderTargets(_boundTargets);
        // The count is checked first because the reused array can still hold a target from an
        // earlier call. With nothing bound, the picture goes to the back buffer and its size is
        // used.
        var (w, h) = _device.RenderTargetCount > 0 && _boundTargets[0].RenderTarget is RenderTarget2D rt
            ? (rt.Width, rt.Height)
            : (_device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        return gameArea == new Rectangle(0, 0, w, h);
    }

    /// <summary>
    /// Clears colour and depth, depth alone, or nothing: a flag value that matches no case keeps
    /// what earlier cameras drew, depth included.
    /// </summary>
    private void Clear(Camera camera, bool wholeTarget)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor when wholeTarget:
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, camera.BackgroundColor.ToXnaColor(), 1f, 0);
                break;
            case CameraClearFlags.SolidColor:
                // A clear would wipe the whole target, bars and other cameras included: paint the
                // camera's own rectangle instead, at the far plane so depth is reset with it.
                FillViewport(camera.BackgroundColor.ToXnaColor());
                break;
            case CameraClearFlags.DepthOnly when wholeTarget:
                _device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
                break;
            case CameraClearFlags.DepthOnly:
                // Zero alpha is the signal that makes FillViewport pick KeepColor, so only depth
                // is reset.
                FillViewport(Microsoft.Xna.Framework.Color.Transparent);
                break;
        }
    }

    /// <summary>
    /// Paints the current viewport with one quad. All three matrices are identity, so the corners
    /// at -1 and 1 are already clip coordinates and fit a viewport of any size. The depth sits just
    /// short of 1, which keeps the quad from being clipped at the far plane while later geometry
    /// still passes in front of it.
    /// </summary>
    private void FillViewport(Microsoft.Xna.Framework.Color color)
    {
        const float depth = 0.999999f;
        _clearQuad[0] = new VertexPositionColorTexture(new Vector3(-1, -1, depth), color, Vector2.Zero);
        _clearQuad[1] = new VertexPositionColorTexture(new Vector3(-1, 1, depth), color, Vector2.Zero);
        _clearQuad[2] = new VertexPositionColorTexture(new Vector3(1, 1, depth), color, Vector2.Zero);
        _clearQuad[3] = new VertexPositionColorTexture(new Vector3(1, -1, depth), color, Vector2.Zero);
        _unlit.World = Matrix.Identity;
        _unlit.View = Matrix.Identity;
        _unlit.Projection = Matrix.Identity;
        _unlit.FogEnabled = false;
        _unlit.TextureEnabled = false;
        _unlit.DiffuseColor = Vector3.One;
        _unlit.Alpha = 1;
        _unlit.CurrentTechnique.Passes[0].Apply();
        _device.BlendState = color.A == 0 ? KeepColor : BlendState.Opaque;
        _device.DepthStencilState = AlwaysWriteDepth;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _clearQuad, 0, 4, _quadIndices, 0, 2);
        // Adds a draw call but no triangles, so the triangle counter covers scene geometry alone.
        Stats.DrawCalls++;
    }

    /// <summary>
    /// Sets what stays the same for a whole camera: matrices, ambient light, directional lights and
    /// fog. Colours, textures and the lit effect's world matrix change per draw and are set by
    /// ApplyMaterial and ApplyUnlit.
    /// </summary>
    private void SetUpEffects(RenderRegistry registry, Camera camera)
    {
        var settings = registry.Settings;
        _lit.View = _view;
        _lit.Projection = _projection;
        _lit.AmbientLightColor = settings.AmbientLight.ToXnaRgb();
        _lit.SpecularColor = Vector3.Zero;
        var lights = registry.Lights;

        // A light lights what the cameras that see its layer draw, so the interface's own lamp
        // stays off the world; a camera that sees no light of its own takes the scene's lights.
        var ownLightsOnly = false;
        // One visible directional light is enough to shut out those on layers the camera does not
        // see. If none is visible, the flag stays false and the next loop accepts directional
        // lights from any layer.
        for (var i = 0; i < lights.Count; i++)
        {
            if (lights[i].Type == LightType.Directional && camera.Sees(lights[i].SceneObject.Layer))
            {
                ownLightsOnly = true;
                break;
            }
        }

        var used = 0;
        // BasicEffect has three directional slots, so the first three matching lights in registry
        // order are used and later ones ignored. Skipped lights take no slot, because used
        // advances only when one is filled.
        for (var i = 0; i < lights.Count && used < 3; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Directional || (ownLightsOnly && !camera.Sees(l.SceneObject.Layer)))
            {
                continue;
            }

            var target = used switch { 0 => _lit.DirectionalLight0, 1 => _lit.DirectionalLight1, _ => _lit.DirectionalLight2 };
            target.Enabled = true;
            target.Direction = NVector3.Normalize(l.Direction).ToXna();
            target.DiffuseColor = (l.Color * l.Intensity).ToXnaRgb();
            target.SpecularColor = Vector3.Zero;
            used++;
        }

        // The effect is shared between cameras, so slots this camera did not fill must be switched
        // off or they would keep the previous camera's lights. With two lights used, only slot 2
        // is disabled here.
        for (var i = used; i < 3; i++)
        {
            (i switch { 0 => _lit.DirectionalLight0, 1 => _lit.DirectionalLight1, _ => _lit.DirectionalLight2 }).Enabled = false;
        }

        // The interface camera draws models inside panels, hundreds of units off: the scene's fog
        // would paint them over in its colour.
        var fog = settings.Fog && !camera.IsInterfaceCamera;
        foreach (var effect in (ReadOnlySpan<BasicEffect>)[_lit, _unlit])
        {
            effect.FogEnabled = fog;
            effect.FogColor = settings.FogColor.ToXnaRgb();
            effect.FogStart = settings.FogStart;
            // Keeps the end at least 0.01 beyond the start, so the fog ramp never has zero length
            // or runs backwards. A start of 50 with an end of 20 becomes 50 to 50.01, close to a
            // hard edge.
            effect.FogEnd = MathF.Max(settings.FogStart + 0.01f, settings.FogEnd);
        }

        _unlit.View = _view;
        _unlit.Projection = _projection;
        _unlit.World = Matrix.Identity;
    }

    private void DrawStaticBatches(Camera camera)
    {
        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // A batch is culled as a whole: if any part of its bounds touches the view, all its
            // triangles are submitted. Empty batches are skipped because MonoGame rejects a draw
            // of zero primitives.
            if (!camera.Sees(b.Layer) || b.PrimitiveCount == 0 || !_frustum.Intersects(b.Bounds))
            {
                continue;
            }

            // Merged vertices are already in world space, so the world matrix is identity and
            // there is no mirroring to allow for.
            ApplyMaterial(b.Material, Matrix.Identity, mirrored: false);
            _device.SetVertexBuffer(b.Mesh.Vertices);
            _device.Indices = b.Mesh.Indices;
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, b.PrimitiveCount);
            Count(b.PrimitiveCount);
        }
    }

    /// <summary>
    /// Sends each visible submesh down one of three routes: skipped because a static batch has
    /// drawn it, queued for DrawTransparent, or gathered by material for DrawDynamicBatches. Both
    /// collections are emptied first, as they hold the previous camera's choice.
    /// </summary>
    private void DrawMeshRenderers(Camera camera, RenderRegistry registry)
    {
        _transparent.Clear();
        _dynamic.Begin();
        var renderers = registry.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || !camera.Sees(r.SceneObject.Layer))
            {
                continue;
            }

            var world = r.Transform.LocalToWorldMatrix;
            // The frustum is in world space, so the mesh's bounds are moved there before the test.
            // One test decides for all submeshes of the renderer.
            var bounds = mesh.Bounds.Transformed(world);
            if (!_frustum.Intersects(new BoundingBox(bounds.Min.ToXna(), bounds.Max.ToXna())))
            {
                continue;
            }

            var subMeshes = mesh.SubMeshes;
            for (var s = 0; s < subMeshes.Count; s++)
            {
                var material = r.MaterialFor(s) ?? _defaultMaterial;
                // Without this check a batched submesh would be drawn twice. It is given the
                // renderer's own material, null included, not the default that stands in for null.
                if (StaticBatcher.IsBatched(r, r.MaterialFor(s)))
                {
                    continue;
                }

                if (material.IsTransparent)
                {
                    // The squared distance gives the same order as the true one without a square
                    // root. It is measured to the centre of the whole mesh, so submeshes of one
                    // renderer tie, and the sort does not promise an order among ties.
                    _transparent.Add(new TransparentItem(r, s, NVector3.DistanceSquared(bounds.Center, _eye)));
                    continue;
                }

                _dynamic.Add(material, mesh, s, world);
            }
        }

        DrawDynamicBatches();
    }

    private void DrawDynamicBatches()
    {
        var batches = _dynamic.Used;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            // Nothing to merge with a lone part, so it is drawn from its cached mesh with its own
            // world matrix, which saves rebuilding vertices on the CPU.
            if (batch.Parts.Count == 1)
            {
                var part = batch.Parts[0];
                DrawSubMesh(part.Mesh, part.SubMesh, batch.Material, part.World);
                continue;
            }

            // Fill has to run before the batch's buffers are bound, since it gathers the parts
            // into them and returns how many triangles to draw.
            var triangles = _dynamic.Fill(batch);
            if (triangles == 0)
            {
                continue;
            }

            ApplyMaterial(batch.Material, Matrix.Identity, mirrored: false);
            _device.SetVertexBuffer(batch.VertexBuffer);
            _device.Indices = batch.IndexBuffer;
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, triangles);
            Count(triangles);
        }
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _transparent.Sort(FarthestFirst);
        // Transparent surfaces are still hidden by opaque ones but write no depth, so one does not
        // cut out another drawn after it.
        _device.DepthStencilState = DepthStencilState.DepthRead;
        for (var i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            var material = item.Renderer.MaterialFor(item.SubMesh) ?? _defaultMaterial;
            _device.BlendState = material.RenderMode == RenderMode.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
            // The mesh cannot be null here: DrawMeshRenderers queues an item only after checking
            // it, earlier in the same DrawCamera call.
            DrawSubMesh(item.Renderer.Mesh!, item.SubMesh, material, item.Renderer.Transform.LocalToWorldMatrix);
        }

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    /// <summary>
    /// Draws one submesh straight from its cached GPU copy. Used for transparent items and for
    /// dynamic batches with a single part.
    /// </summary>
    private void DrawSubMesh(Mesh mesh, int subMesh, Material material, System.Numerics.Matrix4x4 world)
    {
        var range = mesh.SubMeshes[subMesh];
        if (range.IndexCount == 0)
        {
            return;
        }

        // BasicEffect has no setting for texture scale and offset, so they go to the mesh cache
        // along with the mesh. Without a texture they would show no effect, and passing one and
        // zero makes untextured materials ask for the same copy whatever their tiling.
        var gpu = _cache.GetMesh(mesh, material.MainTexture is null ? System.Numerics.Vector2.One : material.TextureScale, material.MainTexture is null ? System.Numerics.Vector2.Zero : material.TextureOffset);
        // A negative determinant means the transform mirrors the mesh, which reverses its winding.
        // A scale of (-1, 1, 1) has determinant -1, so the opposite faces must be culled or the
        // model would show its inside.
        ApplyMaterial(material, world.ToXna(), world.GetDeterminant() < 0);
        _device.SetVertexBuffer(gpu.Vertices);
        _device.Indices = gpu.Indices;
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, range.StartIndex, range.IndexCount / 3);
        Count(range.IndexCount / 3);
    }

    /// <summary>
    /// Sets every material-dependent value on each call, because the one lit effect still holds
    /// those of the previous material. Apply comes last: it sends the values to the GPU, and
    /// anything set on the effect later would miss this draw.
    /// </summary>
    private void ApplyMaterial(Material material, Matrix world, bool mirrored)
    {
        _lit.World = world;
        _lit.LightingEnabled = material.Lit;
        _lit.DiffuseColor = material.Color.ToXnaRgb();
        _lit.Alpha = Math.Clamp(material.Color.A, 0, 1);
        _lit.EmissiveColor = material.Emission.ToXnaRgb();
        _lit.VertexColorEnabled = material.UseVertexColors;
        BindTexture(_lit, material.MainTexture);
        // DoubleSided wins over mirroring, since with culling off the winding no longer matters.
        _device.RasterizerState = material.DoubleSided ? RasterizerState.CullNone : mirrored ? RasterizerState.CullClockwise : RasterizerState.CullCounterClockwise;
        _lit.CurrentTechnique.Passes[0].Apply();
    }

    /// <summary>
    /// Must run before the effect's Apply. For null it only turns texturing off; the old texture
    /// and sampler stay set but are not sampled.
    /// </summary>
    private void BindTexture(BasicEffect effect, EngineTexture? texture)
    {
        if (texture is null)
        {
            effect.TextureEnabled = false;
            return;
        }

        effect.TextureEnabled = true;
        effect.Texture = _cache.GetTexture(texture);
        _device.SamplerStates[0] = GpuCache.SamplerFor(texture);
    }

    private void DrawBlobShadows(Camera camera, RenderRegistry registry)
    {
        var shadows = registry.BlobShadows;
        var quads = 0;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsVisible || !camera.Sees(s.SceneObject.Layer))
            {
                continue;
            }

            var n = s.GroundNormal;
            // Crossing with an axis nearly parallel to the normal gives a vector close to zero
            // that cannot be normalised, so the Z axis replaces X once the normal leans 0.9 or
            // more along X. Flat ground with normal (0, 1, 0) gives t1 along -Z and t2 along +X,
            // each as long as the radius.
            var t1 = NVector3.Cross(n, MathF.Abs(n.X) < 0.9f ? NVector3.UnitX : NVector3.UnitZ);
            t1 = NVector3.Normalize(t1) * s.CurrentRadius;
            var t2 = NVector3.Normalize(NVector3.Cross(t1, n)) * s.CurrentRadius;
            // Lifts the quad slightly along the normal, so it does not flicker against the ground
            // at equal depth.
            var center = s.GroundPoint + (n * 0.02f);
            // Black stays black when multiplied by alpha, so this colour already suits the
            // premultiplied AlphaBlend state.
            var color = new Microsoft.Xna.Framework.Color(0f, 0f, 0f, Math.Clamp(s.CurrentOpacity, 0, 1));
            EnsureQuadCapacity(quads + 1);
            WriteQuad(quads++, center, t1, t2, color);
        }

        if (quads == 0)
        {
            return;
        }

        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        // The material supplies only its white colour; the texture passed beside it is the one
        // bound.
        DrawQuads(quads, _defaultLineMaterial, _shadowTexture);
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    private void DrawParticles(Camera camera, RenderRegistry registry)
    {
        var systems = registry.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !camera.Sees(ps.SceneObject.Layer))
            {
                continue;
            }

            var local = ps.SimulationSpace == SimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : System.Numerics.Matrix4x4.Identity;
            var particles = ps.Particles;
            // Room for the whole system is made before the loop, as WriteQuad does no bounds
            // growth of its own.
            EnsureQuadCapacity(particles.Length);
            var sizeCurve = ps.SizeOverLifetime;
            var colorCurve = ps.ColorOverLifetime;
            for (var k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var t = p.NormalizedAge;
                // WriteQuad takes half extents. A start size of 2 with the curve at 0.5 gives 0.5
                // here, so the particle is 1 unit wide.
                var half = p.StartSize * sizeCurve.At(t) * 0.5f;
                // Only the position goes through the system's transform. The quad is spanned by
                // the camera's right and up axes, so it faces the viewer, and the transform's
                // scale does not change its size.
                var position = local ? NVector3.Transform(p.Position, toWorld) : p.Position;
                WriteQuad(k, position, _cameraRight * half, _cameraUp * half, (p.StartColor * colorCurve.At(t)).ToPremultiplied());
            }

            var material = ps.Material ?? _defaultParticleMaterial;
            _device.BlendState = material.RenderMode == RenderMode.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
            _device.DepthStencilState = DepthStencilState.DepthRead;
            _device.RasterizerState = RasterizerState.CullNone;
            // Drawn inside the loop because the next system overwrites the quad array from index
            // 0. Particles keep their stored order; they are not sorted by distance.
            DrawQuads(particles.Length, material, material.MainTexture);
        }

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    private void DrawRibbons(Camera camera, RenderRegistry registry)
    {
        var trails = registry.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (!camera.Sees(t.SceneObject.Layer))
            {
                continue;
            }

            // Two vertices per point plus one extra pair: 5 points reserve 12 vertices. This must
            // precede the next line, where _ribbon is read, because growing replaces the array.
            EnsureRibbonCapacity((t.PointCount + 1) * 2);
            DrawRibbon(t.BuildRibbon(_eye, _ribbon), t.Material ?? _defaultLineMaterial);
        }

        var lines = registry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!camera.Sees(l.SceneObject.Layer))
            {
                continue;
            }

            EnsureRibbonCapacity(l.PositionCount * 2);
            DrawRibbon(l.BuildRibbon(_eye, _ribbon), l.Material ?? _defaultLineMaterial);
        }

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    private void DrawRibbon(int vertexCount, Material material)
    {
        // A ribbon is built from pairs of vertices, and two pairs are needed for the first
        // segment.
        if (vertexCount < 4)
        {
            return;
        }

        for (var i = 0; i < vertexCount; i++)
        {
            ref readonly var v = ref _ribbon[i];
            _ribbonVertices[i] = new VertexPositionColorTexture(v.Position.ToXna(), v.Color.ToPremultiplied(), v.Uv.ToXna());
        }

        // An additive material adds light, another transparent one blends, and an opaque one
        // overwrites. Only the opaque case also writes depth, as the next line shows.
        _device.BlendState = material.RenderMode == RenderMode.Additive ? PremultipliedAdditive : material.IsTransparent ? BlendState.AlphaBlend : BlendState.Opaque;
        _device.DepthStencilState = material.IsTransparent ? DepthStencilState.DepthRead : DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullNone;
        ApplyUnlit(material, material.MainTexture);
        // Each pair after the first adds a segment of two triangles: 10 vertices are 5 pairs, 4
        // segments and 8 triangles.
        var triangles = (vertexCount / 2 - 1) * 2;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _ribbonVertices, 0, vertexCount, _stripIndices, 0, triangles);
        Count(triangles);
    }

    /// <summary>
    /// Prepares the unlit effect for vertices already in world space. Vertex colours multiply the
    /// material's colour, and the texture is a separate argument so that shadows can use one their
    /// material does not have.
    /// </summary>
    private void ApplyUnlit(Material material, EngineTexture? texture)
    {
        _unlit.World = Matrix.Identity;
        _unlit.View = _view;
        _unlit.Projection = _projection;
        _unlit.DiffuseColor = material.Color.ToXnaRgb();
        _unlit.Alpha = Math.Clamp(material.Color.A, 0, 1);
        BindTexture(_unlit, texture);
        _unlit.CurrentTechnique.Passes[0].Apply();
    }

    /// <summary>
    /// Draws the first quadCount quads of the array in chunks that 16-bit indices can reach.
    /// Indices count from the vertex offset, so each chunk reuses the same list: 20000 quads go out
    /// as 16384 and then 3616, the second starting at vertex 65536.
    /// </summary>
    private void DrawQuads(int quadCount, Material material, EngineTexture? texture)
    {
        ApplyUnlit(material, texture);
        for (var start = 0; start < quadCount; start += QuadsPerDraw)
        {
            var n = Math.Min(QuadsPerDraw, quadCount - start);
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _quads, start * 4, n * 4, _quadIndices, 0, n * 2);
            Count(n * 2);
        }
    }

    /// <summary>
    /// Writes corners in the order bottom left, top left, top right, bottom right, which the index
    /// pattern of GrowQuadIndices relies on. Texture V runs downwards, so the top corners get 0.
    /// The array must already be large enough.
    /// </summary>
    private void WriteQuad(int index, NVector3 center, NVector3 right, NVector3 up, Microsoft.Xna.Framework.Color color)
    {
        var i = index * 4;
        _quads[i] = new VertexPositionColorTexture((center - right - up).ToXna(), color, new Vector2(0, 1));
        _quads[i + 1] = new VertexPositionColorTexture((center - right + up).ToXna(), color, new Vector2(0, 0));
        _quads[i + 2] = new VertexPositionColorTexture((center + right + up).ToXna(), color, new Vector2(1, 0));
        _quads[i + 3] = new VertexPositionColorTexture((center + right - up).ToXna(), color, new Vector2(1, 1));
    }

    /// <summary>
    /// Keeps existing quads when growing, which DrawBlobShadows needs because it asks for room one
    /// quad at a time while filling. Growth at least doubles: needing 257 quads with room for 256
    /// gives 512. Indices stop at one chunk, as DrawQuads reuses them.
    /// </summary>
    private void EnsureQuadCapacity(int quads)
    {
        if (_quads.Length < quads * 4)
        {
            Array.Resize(ref _quads, Math.Max(quads * 4, _quads.Length * 2));
        }

        GrowQuadIndices(Math.Min(quads, QuadsPerDraw));
    }

    /// <summary>
    /// Old contents are dropped, not copied, so call this before BuildRibbon writes, never between
    /// building and drawing.
    /// </summary>
    private void EnsureRibbonCapacity(int vertices)
    {
        if (_ribbon.Length < vertices)
        {
            var size = Math.Max(vertices, _ribbon.Length * 2);
            _ribbon = new RibbonVertex[size];
            _ribbonVertices = new VertexPositionColorTexture[size];
        }

        GrowStripIndices(vertices);
    }

    /// <summary>
    /// Builds triangles 0-1-2 and 0-2-3 for each quad, offset by four vertices a quad. The size at
    /// least doubles, capped at one chunk. Vertex numbers above 32767 become negative shorts, but
    /// the GPU reads the same bits as unsigned, so 65535 survives as -1.
    /// </summary>
    private void GrowQuadIndices(int quads)
    {
        if (_quadIndices.Length >= quads * 6)
        {
            return;
        }

        var size = Math.Min(QuadsPerDraw, Math.Max(quads, _quadIndices.Length / 6 * 2));
        _quadIndices = new short[size * 6];
        for (var q = 0; q < size; q++)
        {
            var v = q * 4;
            var i = q * 6;
            _quadIndices[i] = (short)v;
            _quadIndices[i + 1] = (short)(v + 1);
            _quadIndices[i + 2] = (short)(v + 2);
            _quadIndices[i + 3] = (short)v;
            _quadIndices[i + 4] = (short)(v + 2);
            _quadIndices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>
    /// Joins neighbouring vertex pairs with two triangles each: the first segment uses 0-1-2 and
    /// 1-3-2, the next starts at vertex 2. 256 vertices make 127 segments and 762 indices. The
    /// pattern does not depend on the ribbon, so a longer list serves shorter ribbons unchanged.
    /// </summary>
    private void GrowStripIndices(int vertices)
    {
        var segments = Math.Max(1, (vertices / 2) - 1);
        if (_stripIndices.Length >= segments * 6)
        {
            return;
        }

        segments = Math.Max(segments, _stripIndices.Length / 6 * 2);
        _stripIndices = new short[segments * 6];
        for (var k = 0; k < segments; k++)
        {
            var v = k * 2;
            var i = k * 6;
            _stripIndices[i] = (short)v;
            _stripIndices[i + 1] = (short)(v + 1);
            _stripIndices[i + 2] = (short)(v + 2);
            _stripIndices[i + 3] = (short)(v + 1);
            _stripIndices[i + 4] = (short)(v + 3);
            _stripIndices[i + 5] = (short)(v + 2);
        }
    }

    private void Count(int triangles)
    {
        Stats.DrawCalls++;
        Stats.Triangles += triangles;
    }

    /// <summary>
    /// One queued submesh with its sort key. It refers to the live renderer, so DrawTransparent
    /// reads the material and world matrix again when drawing.
    /// </summary>
    private readonly record struct TransparentItem(MeshRenderer Renderer, int SubMesh, float DistanceSquared);
}
