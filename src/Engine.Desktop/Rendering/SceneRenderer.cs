using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using EngineColor = TrolleyDash.Engine.Rendering.Color;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes from a camera: the sun's shadow map, opaque meshes (one instanced call per mesh),
/// then see-through meshes and world sprites back to front. Call between raylib's BeginDrawing and the 2D pass.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Shadow-map width and height in texels.</summary>
    public const int ShadowMapSize = 1024;

    /// <summary>How far (world units) a receiver's depth is pulled towards the sun before it is compared.</summary>
    private const float DepthBias = 0.05f;

    private readonly ShaderProgram lit = new(ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly ShaderProgram depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly ShaderProgram sprite = new(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
    private readonly ShaderProgram unlit = new(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
    private readonly LitLocations litLoc;
    private readonly (int ViewProjection, int ColDiffuse) unlitLoc;
    private readonly SpriteLocations spriteLoc;
    private readonly int depthLightLoc;
    private readonly GpuMeshCache meshes = new();
    private readonly InstanceBuffer instances = new();
    private readonly SceneCollector collector = new();
    private readonly TextureCache textures;
    // Two maps taken in turn: clearing the map the previous frame still samples would wait for that frame to finish.
    private readonly ShadowMap?[] shadowMaps = new ShadowMap?[2];
    private ShadowMap? shadowMap;
    // The moving casters' footprint in the sun's space, measured as they are added.
    private Vector2 movingLo, movingHi;
    private Matrix4x4 toLight;
    private readonly StaticShadowLayer still = new(ShadowMapSize);
    // The kept layer's slices drawn this frame, [From, To) of its slices; empty when none.
    private (int From, int To) stillSlices;
    private Matrix4x4 viewProjection;
    private ClipPlanes viewPlanes;
    private WorldBox receivers;

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        litLoc = new LitLocations(lit);
        spriteLoc = new SpriteLocations(sprite);
        unlitLoc = (unlit.Location("viewProjection"), unlit.Location("colDiffuse"));
        depthLightLoc = depth.Location("lightViewProjection");
        // Precompiled code binds a native function at its first call, allocating a little: the first mesh freed
        // mid-play (evicted, or given another layout) would pay for it. Freeing an empty mesh frees nothing.
        Raylib.UnloadMesh(default);
    }

    /// <summary>How far from the camera shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>How far behind the covered region (towards the sun) casters still throw shadows into it.</summary>
    public float CasterReach { get; set; } = 40f;

    /// <summary>The framebuffer the scene is drawn into (0 the window); the shadow pass returns to it.</summary>
    public uint Target { get; set; }

    /// <summary>Shadows on or off whatever the light says (benchmarks compare the two).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Draw calls issued by the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices the last frame sent to the GPU, every pass counted (each instance its mesh's vertices).</summary>
    public long VerticesSent { get; private set; }

    /// <summary>Seconds the last frame's shadow pass took to issue.</summary>
    public double ShadowSeconds { get; private set; }

    /// <summary>Slices of the kept shadow layer the last frame drew (<see cref="StaticShadowLayer.Slices"/> when it was drawn whole).</summary>
    public int StillSlicesDrawn => stillSlices.To - stillSlices.From;

    /// <summary>Instances drawn by the last frame.</summary>
    public int Instances { get; private set; }

    /// <summary>The view-projection of the last frame (debug lines use it).</summary>
    public Matrix4x4 ViewProjection => viewProjection;

    /// <summary>The GPU meshes, for tests and the overlay.</summary>
    public GpuMeshCache Meshes => meshes;

    /// <summary>
    /// Draws the scenes of <paramref name="runtime"/> through <paramref name="camera"/>, moved by <paramref name="shake"/>
    /// for this frame only, into the window's <paramref name="view"/> (pixels, y up); the GL viewport is left on it.
    /// </summary>
    public void Render(Runtime runtime, Camera camera, Vector3 shake, ScreenRect view, long frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)view.Min.X, (int)view.Min.Y, (int)view.Size.X, (int)view.Size.Y);
        float width = view.Size.X, height = view.Size.Y;
        DrawCalls = 0;
        VerticesSent = 0;
        ShadowSeconds = 0;
        Vector3 eye = camera.Transform.Position + shake;
        Quaternion rotation = camera.Transform.Rotation;
        float aspect = width / Math.Max(1f, height);
        viewProjection = ViewMatrices.View(eye, rotation) * ViewMatrices.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

        float pixelsPerUnit = height / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 180f) * 0.5f));
        collector.Collect(runtime, eye, pixelsPerUnit);
        FillInstances();
        if (frame % 300 == 0)
        {
            meshes.Evict(frame);
            collector.Trim();
        }

        Light? light = collector.Light;
        ShadowProjection projection = default;
        bool shadows = ShadowsEnabled && light is { CastsShadows: true } && HasCasters() && !receivers.IsEmpty
            && ShadowFit.TryFit(new ViewSlice(eye, rotation, camera.FieldOfView, aspect, camera.NearClip, Math.Min(ShadowDistance, camera.FarClip)),
                light.Transform.Rotation, receivers.Min, receivers.Max, ShadowMapSize, CasterReach, out projection);
        stillSlices = shadows ? still.Plan(projection, light!.Transform.Rotation, collector.StillSignature) : default;
        if (shadows)
        {
            FillCasters(projection.LightViewProjection, still.Drawing.LightViewProjection, light!.Transform.Rotation);
            // The still shadows are in the kept map: this frame's map need only cover where the moving ones fall.
            projection = ShadowFit.Around(projection, light.Transform.Rotation, movingLo, movingHi, ShadowMapSize);
        }

        instances.Upload();
        if (shadows)
        {
            long shadowStart = Stopwatch.GetTimestamp();
            DrawShadows(projection.LightViewProjection, view, frame);
            ShadowSeconds = Stopwatch.GetElapsedTime(shadowStart).TotalSeconds;
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Front faces wind clockwise on screen (see ViewMatrices): cull OpenGL's counter-clockwise "front".
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();

        // Unlit meshes skip the light and the shadow tap: on a software rasteriser that is most of their cost.
        lit.Use();
        SetLitUniforms(runtime, light, shadows, projection);
        DrawOpaque(lit: true, frame);
        UseUnlit();
        DrawOpaque(lit: false, frame);

        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawTransparent(runtime, light, shadows, projection, frame);
        Rlgl.DisableShader();
        UnbindShadowMap();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        if (collector.SceneBegan)
        {
            meshes.MakeRoom();
        }
    }

    private void DrawOpaque(bool lit, long frame)
    {
        foreach (OpaqueGroup g in collector.Groups)
        {
            if (g.Lit == lit)
            {
                Draw(meshes.Get(g.Mesh, frame), g.First, g.VisibleCount);
            }
        }
    }

    private void UseUnlit()
    {
        unlit.Use();
        ShaderProgram.Set(unlitLoc.ViewProjection, viewProjection);
        ShaderProgram.Set(unlitLoc.ColDiffuse, Vector4.One);
    }

    /// <summary>Fills the instance buffer with what the view shows and measures the box around everything lit (what can receive a shadow).</summary>
    private void FillInstances()
    {
        viewPlanes = new ClipPlanes(viewProjection);
        instances.Clear();
        Instances = 0;
        receivers = WorldBox.Empty;
        foreach (OpaqueGroup g in collector.Groups)
        {
            g.First = instances.Count;
            g.ShadowCount = 0;
            (Vector3 min, Vector3 max) = g.LocalBounds;
            foreach (OpaqueInstance i in g.All.AsSpan()) AddVisible(i, g.Lit, min, max);
            g.VisibleCount = instances.Count - g.First;
        }

        Span<TransparentItem> items = collector.Transparent;
        for (int i = 0; i < items.Length; i++)
        {
            ref TransparentItem item = ref items[i];
            (Vector3 min, Vector3 max) = item.Kind == TransparentKind.Mesh ? item.Mesh!.Bounds : Primitives.UnitQuad.Bounds;
            // An item outside the view is not drawn at all: sight cones and halos all over a large level would each
            // cost a draw, and a cone rebuilt every frame an upload, for no pixel.
            item.Instance = FrustumCull.IsOutside(viewPlanes, min, max, item.World) ? -1 : instances.Add(item.World, Vector3.One);
            if (item is { Kind: TransparentKind.Mesh, Lit: true })
            {
                receivers.Add(min, max, item.World);
            }
        }

        Instances = instances.Count;
    }

    private void AddVisible(in OpaqueInstance instance, bool lit, Vector3 localMin, Vector3 localMax)
    {
        if (FrustumCull.IsOutside(viewPlanes, localMin, localMax, instance.World))
        {
            return;
        }

        instances.Add(instance.World, instance.Tint);
        if (lit)
        {
            receivers.Add(localMin, localMax, instance.World);
        }
    }

    /// <summary>
    /// Adds the casters the shadow passes draw: those inside the sun's box, which already reaches towards the sun as
    /// far as a shadow can fall into the covered region, whether or not the caster itself is in view. The moving
    /// ones go to this frame's map; the still ones only when the kept shadows are drawn again.
    /// </summary>
    private void FillCasters(in Matrix4x4 lightViewProjection, in Matrix4x4 stillViewProjection, Quaternion sun)
    {
        toLight = ViewMatrices.View(Vector3.Zero, sun);
        var sunPlanes = new ClipPlanes(lightViewProjection);
        var stillPlanes = new ClipPlanes(stillViewProjection);
        movingLo = new Vector2(float.MaxValue);
        movingHi = new Vector2(float.MinValue);
        foreach (OpaqueGroup g in collector.Groups)
        {
            g.ShadowFirst = instances.Count;
            g.StillCount = 0;
            if (!g.Lit)
            {
                g.ShadowCount = 0;
                continue;
            }

            (Vector3 min, Vector3 max) = g.LocalBounds;
            AddInside(g.Casters, sunPlanes, min, max, footprint: true);
            g.ShadowCount = instances.Count - g.ShadowFirst;
            g.StillFirst = instances.Count;
            int slice = g.Slice % StaticShadowLayer.Slices;
            if (slice >= stillSlices.From && slice < stillSlices.To)
            {
                AddInside(g.StillCasters, stillPlanes, min, max, footprint: false);
                g.StillCount = instances.Count - g.StillFirst;
            }
        }

        Instances = instances.Count;
    }

    /// <summary>Adds the casters inside the sun's box; with <paramref name="footprint"/>, also grows the moving casters' sun-space footprint.</summary>
    private void AddInside(ReadOnlySpan<OpaqueInstance> casters, in ClipPlanes sunBox, Vector3 min, Vector3 max, bool footprint)
    {
        foreach (OpaqueInstance i in casters)
        {
            if (!FrustumCull.IsOutside(sunBox, min, max, i.World))
            {
                instances.Add(i.World, i.Tint);
                if (footprint)
                {
                    AddFootprint(min, max, i.World * toLight);
                }
            }
        }
    }

    private void AddFootprint(Vector3 min, Vector3 max, in Matrix4x4 localToLight)
    {
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) != 0 ? max.X : min.X, (c & 2) != 0 ? max.Y : min.Y, (c & 4) != 0 ? max.Z : min.Z);
            Vector3 p = Vector3.Transform(corner, localToLight);
            movingLo = Vector2.Min(movingLo, new Vector2(p.X, p.Y));
            movingHi = Vector2.Max(movingHi, new Vector2(p.X, p.Y));
        }
    }

    private bool HasCasters()
    {
        foreach (OpaqueGroup g in collector.Groups)
        {
            if (g.Lit && g.Casters.Count + g.StillCasters.Count > 0) return true;
        }

        return false;
    }

    private void DrawShadows(in Matrix4x4 lightViewProjection, ScreenRect view, long frame)
    {
        if (stillSlices.To > stillSlices.From)
        {
            still.Begin(stillSlices.From);
            DrawCasters(still.Drawing.LightViewProjection, still: true, frame);
            still.Done(stillSlices.To);
        }

        shadowMap = shadowMaps[frame & 1] ??= new ShadowMap(ShadowMapSize);
        shadowMap.Begin();
        DrawCasters(lightViewProjection, still: false, frame);
        ShadowMap.End(view, Target);
    }

    private void DrawCasters(in Matrix4x4 lightViewProjection, bool still, long frame)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The sides facing the sun are the nearest to it, so a closed mesh leaves the same map with its far sides
        // culled, at half the fill; a one-sided part still casts while it faces the sun.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        depth.Use();
        ShaderProgram.Set(depthLightLoc, lightViewProjection);
        foreach (OpaqueGroup g in collector.Groups)
        {
            if (g.Lit)
            {
                Draw(meshes.Get(g.Mesh, frame), still ? g.StillFirst : g.ShadowFirst, still ? g.StillCount : g.ShadowCount);
            }
        }

        Rlgl.DisableShader();
    }

    private unsafe void SetLitUniforms(Runtime runtime, Light? light, bool shadows, in ShadowProjection projection)
    {
        EngineColor ambient = runtime.ActiveScene?.Lighting.Ambient ?? new EngineColor(0.45f, 0.47f, 0.52f);
        Vector3 direction = light is null ? -Vector3.UnitY : Vector3.Normalize(light.Transform.Forward);
        Vector3 color = light is null ? Vector3.Zero : Colors.Rgb(light.Color) * light.Intensity;
        ShaderProgram.Set(litLoc.ViewProjection, viewProjection);
        ShaderProgram.Set(litLoc.LightViewProjection, projection.LightViewProjection);
        ShaderProgram.Set(litLoc.LightDirection, direction);
        ShaderProgram.Set(litLoc.LightColor, color);
        ShaderProgram.Set(litLoc.Ambient, Colors.Rgb(ambient));
        ShaderProgram.Set(litLoc.ColDiffuse, Vector4.One);
        ShaderProgram.Set(litLoc.ShadowsOn, shadows ? 1f : 0f);
        // Both maps are tapped with one offset: the kept map's texels are the coarser.
        ShaderProgram.Set(litLoc.NormalOffset, MathF.Max(projection.TexelSize, still.Projection.TexelSize) * 1.5f);
        ShaderProgram.Set(litLoc.DepthBias, shadows ? DepthBias / projection.DepthRange : 0f);
        ShaderProgram.Set(litLoc.StillLightViewProjection, still.Projection.LightViewProjection);
        ShaderProgram.Set(litLoc.StillDepthBias, shadows ? DepthBias / still.Projection.DepthRange : 0f);
        if (shadows && shadowMap is not null && still.Map is { } stillMap)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shadowMap.DepthTexture);
            ShaderProgram.Set(litLoc.ShadowMap, 1);
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(stillMap.DepthTexture);
            ShaderProgram.Set(litLoc.StillShadowMap, 2);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private static void UnbindShadowMap()
    {
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private void DrawTransparent(Runtime runtime, Light? light, bool shadows, in ShadowProjection projection, long frame)
    {
        Span<TransparentItem> items = collector.Transparent;
        ShaderProgram? current = null;
        for (int i = 0; i < items.Length; i++)
        {
            ref TransparentItem item = ref items[i];
            if (item.Instance < 0)
            {
                continue;
            }

            ShaderProgram wanted = item.Kind == TransparentKind.Sprite ? sprite : item.Lit ? lit : unlit;
            if (wanted != current)
            {
                current = wanted;
                if (wanted == lit)
                {
                    lit.Use();
                    SetLitUniforms(runtime, light, shadows, projection);
                }
                else if (wanted == unlit)
                {
                    UseUnlit();
                }
                else
                {
                    sprite.Use();
                    ShaderProgram.Set(spriteLoc.ViewProjection, viewProjection);
                }

                // Sprites are seen from either side; meshes keep their culling.
                if (wanted == sprite) Rlgl.DisableBackfaceCulling();
                else Rlgl.EnableBackfaceCulling();
            }

            if (item.Kind == TransparentKind.Sprite)
            {
                DrawSprite(ref item, frame);
                continue;
            }

            ShaderProgram.Set(wanted == lit ? litLoc.ColDiffuse : unlitLoc.ColDiffuse, item.Color.ToVector4());
            Draw(meshes.Get(item.Mesh!, frame), item.Instance, 1);
        }
    }

    private void DrawSprite(ref TransparentItem item, long frame)
    {
        SpriteRenderer s = item.Sprite!;
        ShaderProgram.Set(spriteLoc.ColDiffuse, item.Color.ToVector4());
        ShaderProgram.Set(spriteLoc.Shape, (int)s.Shape);
        ShaderProgram.Set(spriteLoc.MaskMode, (int)item.MaskMode);
        ShaderProgram.Set(spriteLoc.MaskShape, (int)item.MaskShape);
        ShaderProgram.Set(spriteLoc.MaskInverse, item.MaskInverse);
        bool textured = s.Shape == SpriteShape.Textured && s.Texture is not null;
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textures.Get(s.Texture!).Id);
            ShaderProgram.Set(spriteLoc.Texture, 0);
        }

        Draw(meshes.Get(Primitives.UnitQuad, frame), item.Instance, 1);
        if (textured)
        {
            Rlgl.DisableTexture();
        }
    }

    private void Draw(GpuMesh mesh, int first, int count)
    {
        if (count <= 0 || mesh.IsEmpty)
        {
            return;
        }

        instances.Draw(mesh, first, count);
        DrawCalls++;
        VerticesSent += (long)mesh.VertexCount * count;
    }

    public void Dispose()
    {
        lit.Dispose();
        depth.Dispose();
        sprite.Dispose();
        unlit.Dispose();
        meshes.Dispose();
        instances.Dispose();
        shadowMaps[0]?.Dispose();
        shadowMaps[1]?.Dispose();
        still.Dispose();
    }

    private readonly struct LitLocations(ShaderProgram p)
    {
        public readonly int ViewProjection = p.Location("viewProjection");
        public readonly int LightViewProjection = p.Location("lightViewProjection");
        public readonly int LightDirection = p.Location("lightDirection");
        public readonly int LightColor = p.Location("lightColor");
        public readonly int Ambient = p.Location("ambient");
        public readonly int ColDiffuse = p.Location("colDiffuse");
        public readonly int NormalOffset = p.Location("normalOffset");
        public readonly int ShadowMap = p.Location("shadowMap");
        public readonly int ShadowsOn = p.Location("shadowsOn");
        public readonly int DepthBias = p.Location("depthBias");
        public readonly int StillLightViewProjection = p.Location("stillLightViewProjection");
        public readonly int StillShadowMap = p.Location("stillShadowMap");
        public readonly int StillDepthBias = p.Location("stillDepthBias");
    }

    private readonly struct SpriteLocations(ShaderProgram p)
    {
        public readonly int ViewProjection = p.Location("viewProjection");
        public readonly int MaskInverse = p.Location("maskInverse");
        public readonly int ColDiffuse = p.Location("colDiffuse");
        public readonly int Shape = p.Location("shape");
        public readonly int MaskMode = p.Location("maskMode");
        public readonly int MaskShape = p.Location("maskShape");
        public readonly int Texture = p.Location("texture0");
    }
}
