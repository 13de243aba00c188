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
    private const int ShadowMapSize = 1024;
    private readonly GpuCache _gpu;
    private readonly Shader _surface;
    private readonly Shader _depth;
    private RMaterial _material;
    private RMaterial _depthMaterial;
    private readonly Texture2D _white;
    private readonly Dictionary<(EngineMesh, EngineMaterial), Batch> _batches = new();
    private readonly List<Batch> _order = new();
    private readonly List<Camera> _cameras = new();
    private readonly int _locSunDirection, _locSunColor, _locAmbient, _locEmissive, _locUnlit, _locView, _locFogColor, _locFogRange, _locLightViewProj, _locShadowStrength;
    private readonly uint _shadowFbo;
    private Texture2D _shadowDepth;

    public SceneRenderer(GpuCache gpu, Log log)
    {
        _gpu = gpu;
        _surface = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        _surface.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_surface, "instanceTransform");
        _surface.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(_surface, "shadowMap");
        _locSunDirection = Raylib.GetShaderLocation(_surface, "sunDirection");
        _locSunColor = Raylib.GetShaderLocation(_surface, "sunColor");
        _locAmbient = Raylib.GetShaderLocation(_surface, "ambient");
        _locEmissive = Raylib.GetShaderLocation(_surface, "emissive");
        _locUnlit = Raylib.GetShaderLocation(_surface, "unlit");
        _locView = Raylib.GetShaderLocation(_surface, "viewPosition");
        _locFogColor = Raylib.GetShaderLocation(_surface, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_surface, "fogRange");
        _locLightViewProj = Raylib.GetShaderLocation(_surface, "lightViewProj");
        _locShadowStrength = Raylib.GetShaderLocation(_surface, "shadowStrength");
        _depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depth, "instanceTransform");
        if (_surface.Id == 0 || _depth.Id == 0)
            throw new InvalidOperationException("The surface shaders did not compile; see the raylib lines in the log.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _surface;
        _white = _material.Maps[0].Texture;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;

        _shadowFbo = Rlgl.LoadFramebuffer();
        var depthId = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        _shadowDepth = new Texture2D { Id = depthId, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = (PixelFormat)19 };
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

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        var world = engine.Rendering();
        var settings = engine.Scenes.Active.GetSettings<RenderSettings>();
        world.CamerasInDrawingOrder(_cameras);
        var first = true;
        foreach (var cam in _cameras)
        {
            var px = cam.PixelRect;
            var vx = (int)px.X;
            var vy = (int)px.Y;
            var vw = Math.Max(1, (int)px.Width);
            var vh = Math.Max(1, (int)px.Height);
            var rayTop = screenHeight - vy - vh;
            if (!first && cam.ClearFlags != ClearFlags.Nothing)
                GlClear.Depth();
            switch (cam.ClearFlags)
            {
                case ClearFlags.Skybox:
                    DrawSky(cam, settings, vx, rayTop, vw, vh);
                    break;
                case ClearFlags.SolidColor:
                    Raylib.DrawRectangle(vx, rayTop, vw, vh, Convert.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
                    break;
            }
            first = false;
            Collect(world, cam);
            if (_order.Count == 0)
                continue;
            var sun = world.Sun;
            var shadows = sun is { Shadows: true } && _shadowFbo != 0 && settings.ShadowStrength > 0f;
            var lightViewProj = Matrix4x4.Identity;
            if (shadows)
                lightViewProj = DrawShadowMap(cam, sun!, settings, screenWidth, screenHeight);
            Draw3D(cam, sun, settings, vx, vy, vw, vh, shadows, lightViewProj, screenWidth, screenHeight);
        }
    }

    public void Dispose()
    {
        if (_shadowFbo != 0)
            Rlgl.UnloadFramebuffer(_shadowFbo);
        Raylib.UnloadShader(_surface);
        Raylib.UnloadShader(_depth);
    }

    private void Collect(RenderWorld world, Camera cam)
    {
        foreach (var b in _order)
            b.Transforms.Clear();
        _order.Clear();
        foreach (var r in world.Renderers)
        {
            if (r.Mesh is null || r.Material is null || !cam.Sees(r.GameObject.Layer))
                continue;
            if (!_batches.TryGetValue((r.Mesh, r.Material), out var batch))
            {
                batch = new Batch(r.Mesh, r.Material);
                _batches[(r.Mesh, r.Material)] = batch;
            }
            if (batch.Transforms.Count == 0)
            {
                batch.CastsShadows = false;
                _order.Add(batch);
            }
            batch.CastsShadows |= r.CastShadows;
            batch.Transforms.Add(Convert.ModelMatrix(r.Transform.LocalToWorld));
        }
        // Opaque first, then blended ones; blended batches far to near by their first instance.
        _eye = Convert.Mirror(cam.Transform.Position);
        _order.Sort(_byDrawOrder ??= ByDrawOrder);
    }

    // The sort's comparison is made once; a lambda capturing the eye would be a new object every frame.
    private Vector3 _eye;
    private Comparison<Batch>? _byDrawOrder;

    private int ByDrawOrder(Batch a, Batch b)
    {
        var blend = a.Material.IsBlended.CompareTo(b.Material.IsBlended);
        if (blend != 0 || !a.Material.IsBlended)
            return blend;
        return DistanceTo(b, _eye).CompareTo(DistanceTo(a, _eye));
    }

    private static float DistanceTo(Batch b, Vector3 eye)
    {
        var m = b.Transforms[0];
        return Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
    }

    private Matrix4x4 DrawShadowMap(Camera cam, Light sun, RenderSettings settings, int screenWidth, int screenHeight)
    {
        var reach = MathF.Max(5f, settings.ShadowDistance);
        var t = cam.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var center = Convert.Mirror(t.Position + flat * reach * 0.5f);
        var dir = Vector3.Normalize(Convert.Mirror(sun.Transform.Forward));
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(center - dir * reach * 3f, center, up);
        var projection = Raymath.MatrixOrtho(-reach, reach, -reach, reach, 0.5, reach * 6f);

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
            if (!b.CastsShadows || b.Material.IsBlended)
                continue;
            DrawBatch(b, _depthMaterial);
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

    private void Draw3D(Camera cam, Light? sun, RenderSettings settings, int vx, int vy, int vw, int vh, bool shadows, Matrix4x4 lightViewProj, int screenWidth, int screenHeight)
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
        SetVec3(_locSunDirection, sunDirection);
        SetVec3(_locSunColor, sunColor);
        SetVec3(_locAmbient, new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B));
        SetVec3(_locView, eye);
        SetVec3(_locFogColor, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B));
        var fog = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        Raylib.SetShaderValue(_surface, _locFogRange, fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_surface, _locShadowStrength, shadows ? settings.ShadowStrength : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(_surface, _locLightViewProj, lightViewProj);
        _material.Maps[1].Texture = shadows ? _shadowDepth : _white;

        var blending = false;
        foreach (var b in _order)
        {
            var m = b.Material;
            if (m.IsBlended && !blending)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                blending = true;
            }
            var tex = m.Texture is null ? null : _gpu.Texture(m.Texture);
            _material.Maps[0].Texture = tex ?? _white;
            _material.Maps[0].Color = Convert.ToRaylib(m.BaseColor);
            SetVec3(_locEmissive, new Vector3(m.Emissive.R, m.Emissive.G, m.Emissive.B));
            Raylib.SetShaderValue(_surface, _locUnlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            DrawBatch(b, _material);
        }
        if (blending)
            Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void DrawBatch(Batch b, RMaterial material)
    {
        var mesh = _gpu.Mesh(b.Mesh);
        var span = CollectionsMarshal.AsSpan(b.Transforms);
        fixed (Matrix4x4* p = span)
            Raylib.DrawMeshInstanced(mesh, material, p, span.Length);
        DrawCalls++;
    }

    private void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(_surface, loc, v, ShaderUniformDataType.Vec3);

    // A vertical gradient whose horizon line follows the camera's pitch.
    private static void DrawSky(Camera cam, RenderSettings s, int x, int top, int w, int h)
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
        var horizonRow = top + (int)((1f - horizon) * h);
        var band = Math.Max(2, h / 12);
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

    private sealed class Batch(EngineMesh mesh, EngineMaterial material)
    {
        public EngineMesh Mesh { get; } = mesh;
        public EngineMaterial Material { get; } = material;
        public List<Matrix4x4> Transforms { get; } = new();
        public bool CastsShadows { get; set; }
    }
}
