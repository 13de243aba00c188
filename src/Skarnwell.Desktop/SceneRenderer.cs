using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Camera = Skarnwell.Engine.Rendering.Camera;
using EngineMaterial = Skarnwell.Engine.Rendering.Material;
using EngineMesh = Skarnwell.Engine.Rendering.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Skarnwell.Desktop;

/// <summary>
/// Draws the engine's cameras: sky or colour clear, then every mesh renderer the camera sees,
/// grouped by (mesh, material) into one instanced call each, lit by the sun and ambient light,
/// fogged, with a shadow map from the sun when a light asks for shadows.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    internal const int ShadowMapSize = 1024;
    private readonly GpuCache _gpu;
    private readonly Log _log;
    // The surface shader four times: with and without the shadow map's comparison (left out for
    // what the sun cannot shade: unlit materials, frames without shadows), with and without the
    // texture's sample. The software renderer runs every branch of a shader for every pixel, so
    // work skipped by a condition still costs. Indexed 1 for the comparison plus 2 for the texture.
    private readonly Surface[] _surfaces;
    private readonly Shader _depth;
    private Camera? _cleared;
    private RMaterial _depthMaterial;
    private readonly Texture2D _white;
    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> _batches = new();
    // Batches of the scenes before, emptied, for the next scene's meshes.
    private readonly Stack<Batch> _spareBatches = new();
    private readonly List<Batch> _order = new();
    private readonly List<Camera> _cameras = new();
    private readonly uint _shadowFbo;
    private Texture2D _shadowDepth;

    // What the shadow map holds: the box it was drawn for, its matrix and the batches that cast
    // into it (each keeps a copy of its casters' transforms).
    private ShadowVolume _mapVolume;
    private Matrix4x4 _mapViewProj;
    private readonly List<Batch> _mapCasters = new();

    public SceneRenderer(GpuCache gpu, Log log)
    {
        _gpu = gpu;
        _log = log;
        _surfaces = new Surface[4];
        for (var v = 0; v < _surfaces.Length; v++)
            _surfaces[v] = new Surface(Shaders.SurfaceFragment(shadowed: (v & 1) != 0, textured: (v & 2) != 0));
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        if (Array.Exists(_surfaces, x => x.Shader.Id == 0) || _depth.Id == 0)
            throw new InvalidOperationException("The surface shaders did not compile; see the raylib lines in the log.");
        _white = _surfaces[0].Material.Maps[0].Texture;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;

        _shadowFbo = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        _shadowDepth = new Texture2D { Id = depthId, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = (PixelFormat)19 };
        GlCalls.CompareDepth(depthId, ShadowMapSize);
        // The shadow sampler compares depths, so every surface shader's material holds the depth
        // map from the start; the plain ones never read it.
        foreach (var surface in _surfaces)
            surface.Material.Maps[1].Texture = _shadowDepth;
        Rlgl.FramebufferAttach(_shadowFbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_shadowFbo))
        {
            log.Warning("The shadow map could not be made; drawing without shadows.");
            Rlgl.UnloadFramebuffer(_shadowFbo);
            _shadowFbo = 0;
        }
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Draw calls made in the last frame (for the log and benchmarks).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames whose shadow map was drawn again, and frames that reused the one before (for benchmarks).</summary>
    public (int Drawn, int Reused) ShadowMaps => (_shadowsDrawn, _shadowsReused);

    private int _shadowsDrawn, _shadowsReused;
    private float _clock;

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        // The waves' clock: the scene's own time, so a paused game holds the sea still.
        _clock = engine.Time.Time % 3600f;
        if (_warmed < _surfaces.Length * 2 && _drawn++ > 0)
            WarmNext(screenWidth, screenHeight);
        _mapAge += engine.Time.UnscaledDeltaTime;
        // A new scene never sees the last one's shadows, not even for a frame.
        if (engine.Scenes.Active != _mapScene)
        {
            _mapScene = engine.Scenes.Active;
            _mapAge = float.MaxValue;
            _mapVolume = default;
        }
        var world = engine.Rendering();
        var settings = engine.Scenes.Active.GetSettings<RenderSettings>();
        world.CamerasInDrawingOrder(_cameras);
        var first = true;
        // The first camera that draws, when it covers the whole screen with a colour or the sky,
        // has the screen cleared to that colour (for the sky, the one under the horizon) before
        // anything else, the shadow map included: a clear shades no pixel, where a rectangle or a
        // band shades them all (measured: the store page 1.25× its bare loop with a rectangle,
        // 1.03× with the clear; clearing after the shadow map cost more than drawing the band). A
        // camera that sees and clears nothing (the soldiers' health-bar camera) does not count.
        _cleared = null;
        foreach (var cam in _cameras)
        {
            if (cam.ClearFlags == ClearFlags.Nothing && cam.CullingMask == 0)
                continue;
            var r = cam.PixelRect;
            if (cam.ClearFlags is ClearFlags.Skybox or ClearFlags.SolidColor
                && (int)r.X == 0 && (int)r.Y == 0 && (int)r.Width == screenWidth && (int)r.Height == screenHeight)
            {
                var c = Convert.ToRaylib((cam.ClearFlags == ClearFlags.Skybox ? settings.SkyBottom : cam.BackgroundColor).WithAlpha(1f));
                Rlgl.DrawRenderBatchActive();
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
                _cleared = cam;
            }
            break;
        }
        foreach (var cam in _cameras)
        {
            var px = cam.PixelRect;
            var vx = (int)px.X;
            var vy = (int)px.Y;
            var vw = Math.Max(1, (int)px.Width);
            var vh = Math.Max(1, (int)px.Height);
            var rayTop = screenHeight - vy - vh;
            if (!first && cam.ClearFlags != ClearFlags.Nothing)
                GlCalls.ClearDepth();
            switch (cam.ClearFlags)
            {
                case ClearFlags.Skybox:
                    // Drawn behind the opaque meshes, where they left the view empty (below).
                    break;
                case ClearFlags.SolidColor when cam != _cleared:
                    Raylib.DrawRectangle(vx, rayTop, vw, vh, Convert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
                    break;
            }
            first = false;
            var sun = world.Sun;
            var shadows = sun is { Shadows: true } && _shadowFbo != 0 && settings.ShadowStrength > 0f;
            var volume = shadows ? ShadowVolume.Fit(cam, sun!, settings) : default;
            Collect(world, cam, volume);
            var sky = cam.ClearFlags == ClearFlags.Skybox;
            if (_order.Count == 0)
            {
                if (sky)
                    DrawSky(cam, settings, vx, rayTop, vw, vh);
                continue;
            }
            var lightViewProj = Matrix4x4.Identity;
            if (shadows)
                lightViewProj = ShadowMap(volume, screenWidth, screenHeight);
            Draw3D(cam, sun, settings, vx, vy, vw, vh, shadows, lightViewProj, screenWidth, screenHeight, sky);
        }
    }

    public void Dispose()
    {
        if (_shadowFbo != 0)
            Rlgl.UnloadFramebuffer(_shadowFbo);
        foreach (var surface in _surfaces)
            Raylib.UnloadShader(surface.Shader);
        Raylib.UnloadShader(_depth);
    }

    // Every renderer the camera's layers see goes into its (mesh, material) batch twice over: for
    // the view when its bounding sphere meets the camera's frustum, for the shadow map when it casts
    // and its sphere meets the light's box or lies between it and the sun.
    private void Collect(RenderWorld world, Camera cam, in ShadowVolume shadow)
    {
        foreach (var b in _order)
        {
            b.Transforms.Clear();
            b.Casters.Clear();
        }
        _order.Clear();
        var view = new ViewFrustum(cam);
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null || r.Material is null || !cam.Sees(r.GameObject.Layer))
                continue;
            var m = r.Transform.LocalToWorld;
            var (center, radius) = Sphere(r.Mesh, m);
            var seen = view.Meets(center, radius, out var distance);
            var casts = r.CastShadows && shadow.On && !r.Material.IsBlended && shadow.Meets(center, radius);
            if (!seen && !casts)
                continue;
            var batch = BatchOf(r.Mesh, r.Material);
            if (batch.Transforms.Count == 0 && batch.Casters.Count == 0)
            {
                batch.Nearest = float.MaxValue;
                batch.Underlay = false;
                _order.Add(batch);
            }
            batch.Underlay |= r.Underlay;
            var model = Convert.ModelMatrix(m);
            if (seen)
            {
                batch.Transforms.Add(model);
                batch.Nearest = MathF.Min(batch.Nearest, distance);
            }
            if (casts)
                batch.Casters.Add(model);
        }
        // Opaque first, nearest first so hidden pixels are not shaded, the ground and other
        // underlays after the rest; then blended ones far to near.
        _order.Sort(_byDrawOrder ??= ByDrawOrder);
    }

    // The sort's comparison is made once; a lambda would be a new object every frame.
    private Comparison<Batch>? _byDrawOrder;

    private static int ByDrawOrder(Batch a, Batch b)
    {
        var blend = a.Material.IsBlended.CompareTo(b.Material.IsBlended);
        if (blend != 0)
            return blend;
        if (a.Underlay != b.Underlay && !a.Material.IsBlended)
            return a.Underlay.CompareTo(b.Underlay);
        // What stands in the sky past the fog goes first of the blended, right over the sky.
        if (a.Material.IsBlended && a.Material.NoFog != b.Material.NoFog)
            return b.Material.NoFog.CompareTo(a.Material.NoFog);
        return a.Material.IsBlended ? b.Nearest.CompareTo(a.Nearest) : a.Nearest.CompareTo(b.Nearest);
    }

    // The mesh's box as a sphere in the world: its centre moved by the transform, its radius grown by the largest axis scale.
    private static (Vector3 Center, float Radius) Sphere(EngineMesh mesh, in Matrix4x4 m)
    {
        var (min, max) = mesh.Bounds;
        var center = Vector3.Transform((min + max) * 0.5f, m);
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        return (center, (max - min).Length() * 0.5f * MathF.Sqrt(scale));
    }

    // The map is drawn again only when its box or something casting into it changed since it was
    // last drawn: a still view of still things keeps the one it has, and with it the cost of a
    // second render target. When things move, a map younger than MapAge serves one more frame if
    // this frame's box lies within the one it was drawn for (give or take a twentieth of its size):
    // moving shadows then follow at about 40 frames a second or more (every other frame at 60),
    // still ones stay exactly where they were (the map is read through the matrix it was drawn
    // with), and a cut to another view is drawn at once. The age counts the engine's unscaled
    // frame times, so a paused game or a fixed-step recording ages it as the player sees it.
    private const float MapAge = 1f / 40f;
    private float _mapAge;
    private Scene? _mapScene;

    private Matrix4x4 ShadowMap(in ShadowVolume volume, int screenWidth, int screenHeight)
    {
        if (_mapCasters.Count > 0
            && (volume.SameBox(_mapVolume) && SameCasters()
                || _mapAge < MapAge && volume.Within(_mapVolume)))
        {
            _shadowsReused++;
            return _mapViewProj;
        }
        foreach (var b in _mapCasters)
            b.MapCasters.Clear();
        _mapCasters.Clear();
        foreach (var b in _order)
        {
            if (b.Casters.Count == 0)
                continue;
            b.MapCasters.AddRange(b.Casters);
            _mapCasters.Add(b);
        }
        _mapVolume = volume;
        _mapViewProj = DrawShadowMap(volume, screenWidth, screenHeight);
        _mapAge = 0f;
        _shadowsDrawn++;
        return _mapViewProj;
    }

    // Whether this frame's casters are those the map was drawn with: every batch casting now cast
    // the same transforms then, and as many batches cast then as now.
    private bool SameCasters()
    {
        var casting = 0;
        foreach (var b in _order)
        {
            if (b.Casters.Count == 0 && b.MapCasters.Count == 0)
                continue;
            if (!CollectionsMarshal.AsSpan(b.Casters).SequenceEqual(CollectionsMarshal.AsSpan(b.MapCasters)))
                return false;
            casting++;
        }
        return casting == _mapCasters.Count;
    }

    private Matrix4x4 DrawShadowMap(in ShadowVolume volume, int screenWidth, int screenHeight)
    {
        var view = Raymath.MatrixLookAt(Convert.Mirror(volume.Eye), Convert.Mirror(volume.Center), Convert.Mirror(volume.Up));
        var projection = Raymath.MatrixOrtho(-volume.HalfWidth, volume.HalfWidth, -volume.HalfHeight, volume.HalfHeight, 0.5, volume.Depth);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        foreach (var b in _order)
        {
            if (b.Casters.Count > 0)
                DrawInstances(b.Mesh, b.Casters, _depthMaterial);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return Raymath.MatrixMultiply(view, projection);
    }

    private void Draw3D(Camera cam, Light? sun, RenderSettings settings, int vx, int vy, int vw, int vh, bool shadows, Matrix4x4 lightViewProj, int screenWidth, int screenHeight, bool sky)
    {
        var t = cam.Transform;
        var eye = Convert.Mirror(t.Position);
        var target = Convert.Mirror(t.Position + t.Forward);
        var up = Convert.Mirror(t.Up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(cam.FieldOfView * VectorMath.Deg2Rad, vw / (double)vh, cam.NearClip, cam.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();

        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(Convert.Mirror(sun.Transform.Forward));
        var sunColor = sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        var ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B);
        var fogColor = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        var fog = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        foreach (var surface in _surfaces)
            surface.SetFrame(sunDirection, sunColor, ambient, eye, fogColor, fog, shadows ? settings.ShadowStrength : 0f, lightViewProj, _clock);

        var blending = false;
        foreach (var b in _order)
        {
            if (b.Transforms.Count == 0)
                continue;
            var m = b.Material;
            if (m.IsBlended && !blending)
            {
                if (sky)
                {
                    SkyBehind(cam, settings, vh, cam == _cleared);
                    sky = false;
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                blending = true;
            }
            var tex = m.Texture is null ? null : _gpu.Texture(m.Texture);
            var surface = _surfaces[(shadows && !m.Unlit ? 1 : 0) | (tex is null ? 0 : 2)];
            surface.SetMaterial(tex ?? _white, Convert.ToRaylib(m.BaseColor), new Vector3(m.Emissive.R, m.Emissive.G, m.Emissive.B), m.Unlit, m.NoFog, m.Waves);
            DrawInstances(b.Mesh, b.Transforms, surface.Material);
        }
        if (sky)
            SkyBehind(cam, settings, vh, cam == _cleared);
        if (blending)
            Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void DrawInstances(EngineMesh engineMesh, List<Matrix4x4> transforms, RMaterial material)
    {
        var mesh = _gpu.Mesh(engineMesh);
        var span = CollectionsMarshal.AsSpan(transforms);
        fixed (Matrix4x4* p = span)
            Raylib.DrawMeshInstanced(mesh, material, p, span.Length);
        DrawCalls++;
    }

    // The software renderer compiles a shader anew for each set of states it first meets it in,
    // which takes a frame or more: each surface shader meets the opaque and the blended states
    // once, one a frame from the second frame on (the splash), with a triangle of no size, so no
    // frame of a fight waits for a compile (measured: 1–46 ms each, 150 ms in all).
    private int _warmed, _drawn;
    private double _warming;
    private readonly EngineMesh _speck = new("speck", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
    private readonly List<Matrix4x4> _nowhere = [default];

    private void WarmNext(int screenWidth, int screenHeight)
    {
        var surface = _surfaces[_warmed / 2];
        var blended = _warmed % 2 == 1;
        _warmed++;
        var t = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        if (blended)
            Rlgl.DisableDepthMask();
        surface.SetMaterial(_white, Raylib_cs.Color.White, Vector3.Zero, unlit: false, noFog: false, waves: 0f);
        DrawInstances(_speck, _nowhere, surface.Material);
        Rlgl.DrawRenderBatchActive();
        if (blended)
            Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        DrawCalls--;
        _warming += System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        if (_warmed == _surfaces.Length * 2)
            _log.Debug($"Surface shaders prepared for the opaque and blended states in {_warming:0} ms.");
    }

    // One compiled surface shader, its material and the places of its values.
    private sealed class Surface
    {
        private readonly int _sunDirection, _sunColor, _ambient, _emissive, _unlit, _view, _fogColor, _fogRange, _lightViewProj, _shadowStrength, _waves;
        private RMaterial _material;
        private Vector2 _fog;
        private float _clock;
        // What the last material set, so a batch of the same kind sets nothing again.
        private bool _fogOff;
        private float _waveHeight = -1f;

        public Surface(string fragment)
        {
            var shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(shader, "shadowMap");
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
            _emissive = Raylib.GetShaderLocation(shader, "emissive");
            _unlit = Raylib.GetShaderLocation(shader, "unlit");
            _view = Raylib.GetShaderLocation(shader, "viewPosition");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            _lightViewProj = Raylib.GetShaderLocation(shader, "lightViewProj");
            _shadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
            _waves = Raylib.GetShaderLocation(shader, "waves");
            Shader = shader;
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
        }

        public Shader Shader { get; }

        public RMaterial Material => _material;

        public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 eye, Vector3 fogColor, Vector2 fog, float shadowStrength, Matrix4x4 lightViewProj, float clock)
        {
            _fog = fog;
            _fogOff = false;
            _clock = clock;
            _waveHeight = -1f;
            Set(_sunDirection, sunDirection);
            Set(_sunColor, sunColor);
            Set(_ambient, ambient);
            Set(_view, eye);
            Set(_fogColor, fogColor);
            Raylib.SetShaderValue(Shader, _fogRange, fog, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _shadowStrength, shadowStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(Shader, _lightViewProj, lightViewProj);
        }

        public void SetMaterial(Texture2D texture, Raylib_cs.Color color, Vector3 emissive, bool unlit, bool noFog, float waves)
        {
            _material.Maps[0].Texture = texture;
            _material.Maps[0].Color = color;
            Set(_emissive, emissive);
            Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
            if (noFog != _fogOff)
            {
                Raylib.SetShaderValue(Shader, _fogRange, noFog ? Vector2.Zero : _fog, ShaderUniformDataType.Vec2);
                _fogOff = noFog;
            }
            if (waves != _waveHeight)
            {
                Raylib.SetShaderValue(Shader, _waves, new Vector2(waves, _clock), ShaderUniformDataType.Vec2);
                _waveHeight = waves;
            }
        }

        private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    // The sky as bands of a quad just inside the far plane, drawn after the opaque meshes with the
    // depth test on: only pixels nothing covers are shaded, and nothing behind it is read back.
    internal static void SkyBehind(Camera cam, RenderSettings s, int h, bool cleared)
    {
        Rlgl.DrawRenderBatchActive();
        var (horizon, band) = SkyRows(cam, h);
        var bandEnd = horizon - band / (float)h;
        var distance = cam.FarClip * 0.98f;
        var top = Convert.ToRaylib(s.SkyTop.WithAlpha(1f));
        var middle = Convert.ToRaylib(s.SkyHorizon.WithAlpha(1f));
        var bottom = Convert.ToRaylib(s.SkyBottom.WithAlpha(1f));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Band(1f, Math.Clamp(horizon, 0f, 1f), top, middle);
        Band(Math.Clamp(horizon, 0f, 1f), Math.Clamp(bandEnd, 0f, 1f), middle, bottom);
        if (!cleared)
            Band(Math.Clamp(bandEnd, 0f, 1f), 0f, bottom, bottom);
        Rlgl.End();
        // Stars, then clouds over them, in the same pass: a cloud costs no more than the sky it covers.
        if (s.Stars is { } stars)
            Painted(cam, stars, distance);
        if (s.Clouds is { } clouds)
            Painted(cam, clouds, distance);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        // The rows from viewport height a down to b (1 the top), coloured from ca to cb.
        void Band(float a, float b, Raylib_cs.Color ca, Raylib_cs.Color cb)
        {
            if (a <= b)
                return;
            Corner(0f, a, ca);
            Corner(0f, b, cb);
            Corner(1f, b, cb);
            Corner(1f, a, ca);
        }

        void Corner(float x, float y, Raylib_cs.Color c)
        {
            var p = Convert.Mirror(cam.ViewportToWorldPoint(new Vector3(x, y, distance)));
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    // A mesh of directions from the eye drawn on the sky at the given distance, its triangles behind
    // the eye left out; in runs, so no run overflows the immediate mode's buffer.
    private static void Painted(Camera cam, EngineMesh mesh, float distance)
    {
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        // Wider than any view's half-diagonal at the game's fields of view.
        var facing = -0.2f;
        var positions = mesh.Positions;
        var colours = mesh.Colors;
        const int run = 3000;
        for (var start = 0; start + 2 < positions.Length; start += run)
        {
            var end = Math.Min(positions.Length, start + run);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = start; i + 2 < end; i += 3)
            {
                if (Vector3.Dot(positions[i], forward) < facing && Vector3.Dot(positions[i + 1], forward) < facing && Vector3.Dot(positions[i + 2], forward) < facing)
                    continue;
                for (var k = i; k < i + 3; k++)
                {
                    var c = Convert.ToRaylib(colours[k].WithAlpha(1f));
                    var p = Convert.Mirror(eye + positions[k] * distance);
                    Rlgl.Color4ub(c.R, c.G, c.B, 255);
                    Rlgl.Vertex3f(p.X, p.Y, p.Z);
                }
            }
            Rlgl.End();
        }
    }

    // Where the horizon crosses the view (viewport height, 1 the top; outside 0..1 when off screen)
    // and the pixel height of the band under it that fades to the ground colour.
    private static (float Horizon, int Band) SkyRows(Camera cam, int h)
    {
        var t = cam.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        float horizon;
        if (flat.LengthSquared() < 1e-6f)
            horizon = t.Forward.Y < 0f ? 1.2f : -0.2f;
        else
        {
            var v = cam.WorldToViewportPoint(t.Position + Vector3.Normalize(flat) * cam.FarClip * 0.5f);
            horizon = Math.Clamp(v.Y, -0.5f, 1.5f);
        }
        return (horizon, Math.Max(2, h / 12));
    }

    // A vertical gradient whose horizon line follows the camera's pitch, for views with no meshes.
    internal static void DrawSky(Camera cam, RenderSettings s, int x, int top, int w, int h)
    {
        var (horizon, band) = SkyRows(cam, h);
        var horizonRow = top + (int)((1f - horizon) * h);
        var topColor = Convert.ToRaylib(s.SkyTop.WithAlpha(1f));
        var horizonColor = Convert.ToRaylib(s.SkyHorizon.WithAlpha(1f));
        var bottomColor = Convert.ToRaylib(s.SkyBottom.WithAlpha(1f));
        var upper = Math.Clamp(horizonRow, top, top + h);
        if (upper > top)
            Raylib.DrawRectangleGradientV(x, top, w, upper - top, topColor, horizonColor);
        var bandEnd = Math.Clamp(horizonRow + band, top, top + h);
        if (bandEnd > upper)
            Raylib.DrawRectangleGradientV(x, upper, w, bandEnd - upper, horizonColor, bottomColor);
        if (top + h > bandEnd)
            Raylib.DrawRectangle(x, bandEnd, w, top + h - bandEnd, bottomColor);
    }

    /// <summary>
    /// A new scene opens: the batches of the one before let go of its meshes and materials (they
    /// held them, and with them every scene since the first) and of their room, and wait for this
    /// one's (<see cref="SizeBatches"/> gives each the room its scene plans). Kept with their room,
    /// spares taken in any order grew every list to the most any scene had planned for any batch:
    /// 4 MB more over 100 scene changes.
    /// </summary>
    public void ForgetBatches()
    {
        foreach (var b in _batches.Values)
        {
            b.Transforms.Clear();
            b.Casters.Clear();
            b.MapCasters.Clear();
            b.Transforms.Capacity = 0;
            b.Casters.Capacity = 0;
            b.MapCasters.Capacity = 0;
            b.Mesh = null!;
            b.Material = null!;
            _spareBatches.Push(b);
        }
        _batches.Clear();
        _order.Clear();
        // The shadow map itself is drawn anew by the scene change Draw sees.
        _mapCasters.Clear();
    }

    private Batch BatchOf(EngineMesh mesh, EngineMaterial material)
    {
        if (!_batches.TryGetValue((mesh, material), out var batch))
        {
            batch = _spareBatches.TryPop(out var spare) ? spare : new Batch();
            batch.Mesh = mesh;
            batch.Material = material;
            _batches[(mesh, material)] = batch;
        }
        return batch;
    }

    /// <summary>
    /// A scene about to show has <paramref name="copies"/> more renderers of this mesh and
    /// material: its batch is made now, with room for them (see <see cref="SizeBatches"/>), not in
    /// the frame an area, a wreck or the first case of a burst comes into view.
    /// </summary>
    public void PlanBatch(EngineMesh mesh, EngineMaterial material, int copies) => BatchOf(mesh, material).Planned += copies;

    /// <summary>Gives every planned batch room for the copies planned.</summary>
    public void SizeBatches()
    {
        foreach (var b in _batches.Values)
        {
            if (b.Planned == 0)
                continue;
            b.Transforms.EnsureCapacity(b.Planned);
            b.Casters.EnsureCapacity(b.Planned);
            b.MapCasters.EnsureCapacity(b.Planned);
            b.Planned = 0;
        }
    }

    private sealed class Batch
    {
        public int Planned { get; set; }
        public EngineMesh Mesh { get; set; } = null!;
        public EngineMaterial Material { get; set; } = null!;
        public List<Matrix4x4> Transforms { get; } = new();
        public List<Matrix4x4> Casters { get; } = new();
        public List<Matrix4x4> MapCasters { get; } = new();
        public float Nearest { get; set; }
        public bool Underlay { get; set; }
    }
}
