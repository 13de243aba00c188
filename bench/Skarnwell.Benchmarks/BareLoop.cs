/*
 * Replays the game's last frame through plain raylib calls so that the cost of drawing can be
 * measured apart from the game. Collect turns the engine's cameras, renderers and UI into passes
 * of instance matrices plus flat lists of quads and texts, uploading meshes as it meets them. Draw
 * then plays those lists back: the shadow map if needed, each camera's pass, the quads, the texts.
 * Collect has to run before the first Draw and again after ForgetScene, which frees the uploaded
 * meshes. Matrices are copied, but cameras and the sun are kept as references and read again while
 * drawing.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnwell.Desktop;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Camera = Skarnwell.Engine.Rendering.Camera;
using Convert = Skarnwell.Desktop.Convert;
using EngineMesh = Skarnwell.Engine.Rendering.Mesh;
using Rect = Skarnwell.Engine.Rendering.Rect;

namespace Skarnwell.Benchmarks;

/// <summary>
/// A bare raylib loop drawing what the game's frame draws, without the game: for every camera, the
/// meshes its layers see within its view, one instanced call per mesh, through the game's surface
/// shader with fog and the shadow comparison; the sun's 1024² shadow map of the casters in the
/// sun's box, drawn in the frames the game drew its own; the sky behind the meshes (or the whole
/// view when it has none); then the canvases' and overlays' pictures as plain blended quads and
/// their texts as text calls. It copies the game's last frame, so the two can alternate frame by
/// frame in one process.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    /// <summary>
    /// GPU copies owned by this loop, keyed by mesh identity. ForgetScene unloads them, and
    /// Instances expects a mesh it draws to be here already.
    /// </summary>
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A pool that only grows, so passes and their lists are reused from frame to frame. Only the
    /// first _passCount entries belong to the collected frame.
    /// </summary>
    private readonly List<Pass> _passes = new();
    private int _passCount;
    private readonly Raylib_cs.Material _lit, _plain, _depth;
    private readonly Shader _litShader, _plainShader;
    private readonly uint _fbo;
    private readonly Texture2D _map;
    private readonly List<(uint Texture, Rect Rect, Raylib_cs.Color Tint)> _quads = new();
    private readonly List<(string Text, Vector2 At, float Size, Raylib_cs.Color Tint)> _texts = new();
    private readonly OverlayPainter _painter = new();
    private readonly DesktopWindow _window;
    private readonly List<Camera> _cameras = new();
    private RenderSettings _settings = new();
    private Raylib_cs.Color _clear;
    private bool _clearIsSky;
    /// <summary>
    /// Refitted by Collect when the first camera has shadows; otherwise it keeps its older value,
    /// which is not read because DrawMap runs only for a shadowed first pass.
    /// </summary>
    private ShadowVolume _volume;
    private int _width, _height;

    public BareLoop(DesktopWindow window)
    {
        _window = window;
        _litShader = Load(Shaders.SurfaceFragment(shadowed: true, textured: true));
        _plainShader = Load(Shaders.SurfaceFragment(shadowed: false, textured: true));
        var depth = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in the model
        // matrix slot, so that slot must hold the location of instanceTransform.
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depth, "instanceTransform");
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = _litShader;
        _plain = Raylib.LoadMaterialDefault();
        _plain.Shader = _plainShader;
        _depth = Raylib.LoadMaterialDefault();
        _depth.Shader = depth;
        _fbo = Rlgl.LoadFramebuffer();
        // The last argument asks for a texture rather than a renderbuffer, because the surface
        // shader has to sample the depth afterwards.
        var id = Rlgl.LoadTextureDepth(SceneRenderer.ShadowMapSize, SceneRenderer.ShadowMapSize, false);
        _map = new Texture2D { Id = id, Width = SceneRenderer.ShadowMapSize, Height = SceneRenderer.ShadowMapSize, Mipmaps = 1, Format = (PixelFormat)19 };
        GlCalls.CompareDepth(id, SceneRenderer.ShadowMapSize);
        Rlgl.FramebufferAttach(_fbo, id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        // Map 1 is raylib's specular slot. Load points that slot's location at the shadowMap
        // uniform, so drawing with the material binds this texture there.
        _lit.Maps[1].Texture = _map;
        _plain.Maps[1].Texture = _map;
    }

    private static Shader Load(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(shader, "shadowMap");
        return shader;
    }

    /// <summary>Meshes drawn in the last frame (both passes), shadow casters included.</summary>
    public int Calls { get; private set; }

    /// <summary>Copies what the game's last frame showed: cameras, meshes, sun, sky, fog, pictures and texts.</summary>
    public void Collect(GameEngine engine)
    {
        _width = engine.Screen.Width;
        _height = engine.Screen.Height;
        var world = engine.Rendering();
        _settings = engine.Scenes.Active.GetSettings<RenderSettings>();
        world.CamerasInDrawingOrder(_cameras);
        // The pool is rewound, not emptied. The black clear colour below stays only if no camera
        // passes the test in the loop.
        _passCount = 0;
        _clear = Raylib_cs.Color.Black;
        _clearIsSky = false;
        var sun = world.Sun;
        var shadows = sun is { Shadows: true } && _settings.ShadowStrength > 0f;
        var first = true;
        foreach (var cam in _cameras)
        {
            // A camera that neither clears nor sees a layer adds nothing to the picture. It does
            // not use up the first place either: the next camera then sets the clear colour and
            // the shadow volume.
            if (cam.ClearFlags == ClearFlags.Nothing && cam.CullingMask == 0)
                continue;
            if (_passCount == _passes.Count)
                _passes.Add(new Pass());
            var pass = _passes[_passCount++];
            pass.Camera = cam;
            pass.Shadows = shadows;
            // The first camera kept decides what the whole window is cleared to and where the
            // sun's box lies. With a skybox the clear colour is the sky's bottom colour.
            if (first)
            {
                _clearIsSky = cam.ClearFlags == ClearFlags.Skybox;
                _clear = Convert.ToRaylib((_clearIsSky ? _settings.SkyBottom : cam.BackgroundColor).WithAlpha(1f));
                if (shadows)
                    _volume = ShadowVolume.Fit(cam, sun!, _settings);
            }
            pass.Sun = sun;
            // Only the first camera gets the fitted volume, since the map is drawn from pass 0
            // alone.
            pass.Collect(world, cam, first && shadows ? _volume : default, _uploaded);
            first = false;
        }
        // The canvases' and overlays' pictures and texts, as plain quads and text calls.
        _quads.Clear();
        _texts.Clear();
        var ui = engine.Ui();
        // Overlays below the canvases, then the canvases, then the overlays above them: the lists
        // are drawn in the order they are filled, so this sequence is the stacking order within
        // each list.
        Overlays(ui, belowCanvases: true);
        foreach (var item in ui.DrawList)
        {
            var r = item.ScreenRect;
            switch (item.Graphic)
            {
                case UiImage image:
                    Quad(image.Sprite, r, image.Color * image.Tint, item.Alpha * image.Tint.A);
                    break;
                case UiText text when !string.IsNullOrEmpty(text.Text):
                    // Screen rectangles count y upwards from the bottom, raylib's 2D downwards
                    // from the top. In a window 720 high, a rectangle at y 20 with height 50 gets
                    // its top at 720 - 20 - 50 = 650.
                    _texts.Add((text.Text, new Vector2(r.X, _height - r.Y - r.Height), text.FontSize * item.PixelsPerUnit, Convert.ToRaylib(text.Color, item.Alpha)));
                    break;
            }
        }
        Overlays(ui, belowCanvases: false);
    }

    private void Overlays(UiSystem ui, bool belowCanvases)
    {
        ui.PaintOverlays(_painter, belowCanvases);
        foreach (var c in _painter.Commands)
        {
            // A command with a text becomes a text call; without one it is a picture, or a plain
            // filled rectangle when it has no texture.
            if (c.Text is not null)
                _texts.Add((c.Text, new Vector2(c.Rect.X, _height - c.Rect.Y - c.Rect.Height), c.FontSize, Convert.ToRaylib(c.Color)));
            else
                Quad(c.Texture, c.Rect, c.Color, 1f);
        }
    }

    private void Quad(Engine.Rendering.Texture? sprite, Rect r, Engine.Rendering.Color color, float alpha)
    {
        // Without a texture the quad uses raylib's default one, a single white pixel, so the tint
        // alone shows.
        var tex = sprite is null ? null : _window.Gpu.Texture(sprite);
        _quads.Add((tex?.Id ?? Rlgl.GetTextureIdDefault(), new Rect(r.X, _height - r.Y - r.Height, r.Width, r.Height), Convert.ToRaylib(color.WithAlpha(1f), color.A * alpha)));
    }

    /// <summary>Draws the frame copied; the shadow map anew when <paramref name="shadowMap"/>.</summary>
    public void Draw(bool shadowMap)
    {
        Calls = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        for (var i = 0; i < _passCount; i++)
        {
            var pass = _passes[i];
            var lightViewProj = Matrix4x4.Identity;
            // The map is redrawn on request, or when none exists since the start or the last
            // ForgetScene. A reused map must go with the matrix it was drawn with: Collect may
            // have refitted _volume since, and a matrix from the new box would look up the wrong
            // texels.
            if (i == 0 && pass.Shadows)
                lightViewProj = shadowMap || !_mapDrawn ? DrawMap(pass) : _mapViewProj;
            DrawPass(pass, i, lightViewProj);
        }
        Rlgl.DisableBackfaceCulling();
        foreach (var (tex, r, tint) in _quads)
        {
            // Invisible and empty quads are dropped before they cost a batch entry.
            if (tint.A == 0 || r.Width <= 0f || r.Height <= 0f)
                continue;
            Rlgl.SetTexture(tex);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(r.X, r.Y);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(r.X, r.Y + r.Height);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(r.X + r.Width, r.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Texts come after all the quads, whatever their order was in the UI.
        foreach (var (text, at, size, tint) in _texts)
            Raylib.DrawTextEx(_window.Font.Font, text, at, size, 1f, tint);
        // Batched vertices are drawn with the state in force at the flush, so the flush has to
        // come before culling is turned on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// True while the depth texture holds a map of the current scene; _mapViewProj is meaningful
    /// only then.
    /// </summary>
    private bool _mapDrawn;
    private Matrix4x4 _mapViewProj;

    /// <summary>
    /// Renders the casters' depth from the sun and returns the matrix that takes a world point into
    /// the map. The projection stack, framebuffer and viewport are put back for the camera pass
    /// that follows.
    /// </summary>
    private Matrix4x4 DrawMap(Pass pass)
    {
        var v = _volume;
        var view = Raymath.MatrixLookAt(Convert.Mirror(v.Eye), Convert.Mirror(v.Center), Convert.Mirror(v.Up));
        var projection = Raymath.MatrixOrtho(-v.HalfWidth, v.HalfWidth, -v.HalfHeight, v.HalfHeight, 0.5, v.Depth);
        // Anything still batched belongs to the window, so it is flushed before the framebuffer
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, SceneRenderer.ShadowMapSize, SceneRenderer.ShadowMapSize);
        // Clears the bound framebuffer, so it must follow EnableFramebuffer; otherwise the window
        // would be wiped and old depths would stay in the map.
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        // Groups here may hold casters the camera itself does not see.
        foreach (var g in pass.Groups)
        {
            if (g.Casters.Count > 0)
                Instances(g.Mesh, g.Casters, _depth);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
        _mapDrawn = true;
        // Raymath's product applies the left matrix first: world to sun view, then to the sun's
        // box.
        _mapViewProj = Raymath.MatrixMultiply(view, projection);
        return _mapViewProj;
    }

    private void DrawPass(Pass pass, int index, Matrix4x4 lightViewProj)
    {
        var cam = pass.Camera;
        var px = cam.PixelRect;
        var (vx, vy) = ((int)px.X, (int)px.Y);
        // At least one pixel each way, so a tiny view cannot make the aspect ratio divide by zero.
        var (vw, vh) = (Math.Max(1, (int)px.Width), Math.Max(1, (int)px.Height));
        var sky = cam.ClearFlags == ClearFlags.Skybox;
        // Pass 0 relies on ClearBackground. A later camera drops only the depths, so it draws over
        // the earlier picture without being hidden by it.
        if (index > 0 && cam.ClearFlags != ClearFlags.Nothing)
            GlCalls.ClearDepth();
        if (pass.Groups.Count == 0)
        {
            // With no meshes the sky fills the whole view. DrawSky gets the view's top edge, hence
            // the flipped y, while the GL viewport below takes the bottom edge as it is.
            if (sky)
                SceneRenderer.DrawSky(cam, _settings, vx, _height - vy - vh, vw, vh);
            return;
        }
        var t = cam.Transform;
        var eye = Convert.Mirror(t.Position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(cam.FieldOfView * VectorMath.Deg2Rad, vw / (double)vh, cam.NearClip, cam.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, Convert.Mirror(t.Position + t.Forward), Convert.Mirror(t.Up)));
        Rlgl.EnableDepthTest();
        var s = _settings;
        var sun = pass.Sun;
        // Only pass 0 has a shadow map matrix; later cameras, and frames without shadows, use the
        // shader without the comparison.
        var material = pass.Shadows && index == 0 ? _lit : _plain;
        var shader = material.Shader;
        // Uniforms stay in the shader between draws, so each is set anew for every pass with
        // meshes. Without a sun the direction is straight down, a valid unit vector, and the black
        // colour takes its light away.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), sun is null ? -Vector3.UnitY : Vector3.Normalize(Convert.Mirror(sun.Transform.Forward)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunColor"), sun is null ? Vector3.Zero : new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), s.Fog ? new Vector2(s.FogStart, s.FogEnd) : Vector2.Zero, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowStrength"), pass.Shadows ? s.ShadowStrength : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, "lightViewProj"), lightViewProj);
        // Opaque meshes go first and fill the depth buffer, then the sky behind them, then the
        // blended meshes, which need both already there to blend over.
        foreach (var g in pass.Groups)
        {
            if (!g.Blended && g.View.Count > 0)
                Instances(g.Mesh, g.View, material);
        }
        if (sky)
            SceneRenderer.SkyBehind(cam, s, vh, index == 0 && _clearIsSky);
        Rlgl.DrawRenderBatchActive();
        // Blended meshes are still tested against the depths but write none, so they do not cut
        // each other out.
        Rlgl.DisableDepthMask();
        foreach (var g in pass.Groups)
        {
            if (g.Blended && g.View.Count > 0)
                Instances(g.Mesh, g.View, material);
        }
        Rlgl.DrawRenderBatchActive();
        // Depth writes must be back on before the next depth clear, which GL ignores while the
        // mask is off.
        Rlgl.EnableDepthMask();
        // There is no matching BeginMode3D: this call pops the projection pushed above, resets the
        // model view and turns the depth test off for the 2D drawing.
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, _width, _height);
    }

    /// <summary>
    /// One instanced call however many transforms there are, so 40 copies of a mesh raise Calls by
    /// one. The callers pass only non-empty lists, and the list's own storage is pinned for the
    /// call instead of being copied.
    /// </summary>
    private void Instances(EngineMesh mesh, List<Matrix4x4> transforms, Raylib_cs.Material material)
    {
        var span = CollectionsMarshal.AsSpan(transforms);
        fixed (Matrix4x4* p = span)
            Raylib.DrawMeshInstanced(_uploaded[mesh], material, p, span.Length);
        Calls++;
    }

    /// <summary>The scene before's meshes leave the GPU and the loop, as the game's own let go of them.</summary>
    public void ForgetScene()
    {
        foreach (var m in _uploaded.Values)
            Raylib.UnloadMesh(m);
        _uploaded.Clear();
        // The whole pool is emptied, not just the passes in use, so no group keeps a mesh whose
        // GPU copy is gone.
        foreach (var p in _passes)
            p.Forget();
        // The map still shows the old scene, so the next shadowed Draw has to render it again.
        _mapDrawn = false;
    }

    /// <summary>
    /// Needs the window's GL context, so it must run before the window closes. Unloading the
    /// framebuffer also deletes the depth texture attached to it.
    /// </summary>
    public void Dispose()
    {
        ForgetScene();
        Rlgl.UnloadFramebuffer(_fbo);
        Raylib.UnloadShader(_litShader);
        Raylib.UnloadShader(_plainShader);
        Raylib.UnloadShader(_depth.Shader);
    }

    // One camera's meshes, grouped by mesh (and by whether they blend): in its view, and casting into the sun's box.
    private sealed class Pass
    {
        /// <summary>
        /// Kept between frames so that groups and their lists are reused. A group that is not in
        /// Groups has empty lists.
        /// </summary>
        private readonly Dictionary<(EngineMesh, bool), Group> _byMesh = new();
        public List<Group> Groups { get; } = new();
        public Camera Camera { get; set; } = null!;
        public Light? Sun { get; set; }
        public bool Shadows { get; set; }

        public void Collect(RenderWorld world, Camera cam, in ShadowVolume shadow, Dictionary<EngineMesh, Raylib_cs.Mesh> uploaded)
        {
            // Clearing the listed groups is enough, as only they received matrices last time; it
            // must happen before the list itself is emptied.
            foreach (var g in Groups)
            {
                g.View.Clear();
                g.Casters.Clear();
            }
            Groups.Clear();
            var view = new ViewFrustum(cam);
            foreach (var r in world.Renderers)
            {
                if (r.Mesh is null || r.Material is null || !cam.Sees(r.GameObject.Layer))
                    continue;
                var m = r.Transform.LocalToWorld;
                var (center, radius) = Sphere(r.Mesh, m);
                var seen = view.Meets(center, radius, out _);
                // Casting is judged apart from being seen, because a mesh outside the view can
                // still throw its shadow into it. Blended meshes do not cast.
                var casts = shadow.On && r.CastShadows && !r.Material.IsBlended && shadow.Meets(center, radius);
                if (!seen && !casts)
                    continue;
                // One mesh used with both opaque and blended materials makes two groups, since
                // they are drawn at different moments. Nothing else of the material is kept.
                var key = (r.Mesh, r.Material.IsBlended);
                if (!_byMesh.TryGetValue(key, out var g))
                    _byMesh[key] = g = new Group { Mesh = r.Mesh, Blended = r.Material.IsBlended };
                // Both lists are empty only before the group's first matrix of this frame, so this
                // check lists it exactly once and has to stay ahead of the adds below.
                if (g.View.Count == 0 && g.Casters.Count == 0)
                    Groups.Add(g);
                if (!uploaded.ContainsKey(r.Mesh))
                    uploaded[r.Mesh] = GpuCache.Upload(r.Mesh);
                var model = Convert.ModelMatrix(m);
                if (seen)
                    g.View.Add(model);
                if (casts)
                    g.Casters.Add(model);
            }
        }

        public void Forget()
        {
            _byMesh.Clear();
            Groups.Clear();
        }

        /// <summary>
        /// Bounding sphere in world space: the box's centre moved by the matrix, and half its
        /// diagonal times the largest axis scale. A 2 by 2 by 1 box has diagonal 3, so half is 1.5;
        /// with scales 1, 2 and 1 the largest square is 4, its root 2, and the radius 3.
        /// </summary>
        private static (Vector3 Center, float Radius) Sphere(EngineMesh mesh, in Matrix4x4 m)
        {
            var (min, max) = mesh.Bounds;
            var center = Vector3.Transform((min + max) * 0.5f, m);
            var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
            return (center, (max - min).Length() * 0.5f * MathF.Sqrt(scale));
        }
    }

    /// <summary>
    /// The instances of one mesh in one blend mode; a matrix that is both seen and casting is in
    /// both lists.
    /// </summary>
    private sealed class Group
    {
        public EngineMesh Mesh { get; init; } = null!;
        public bool Blended { get; init; }
        public List<Matrix4x4> View { get; } = new();
        public List<Matrix4x4> Casters { get; } = new();
    }
}
