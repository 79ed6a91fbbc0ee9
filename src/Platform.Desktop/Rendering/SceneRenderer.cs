using Raylib_cs;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Draws a frame of the running scene: every enabled camera in depth order (the first fills the screen with its
/// background; each later one draws in front of the earlier ones), each showing the opaque meshes lit by the
/// scene's directional light, then the see-through things far to near (meshes whose colour has alpha below 1,
/// sprites and 3D texts by sorting order), then particles; the user interface goes on top. What lies outside a
/// camera's view is left out, and so is the whole 3D view while an opaque interface element fills the screen.
/// At a <see cref="RenderScale"/> below 1 the 3D view is drawn into a smaller picture stretched over the screen
/// before the interface is drawn at the screen's own size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Color NoCameraBackground = Color.FromHex("#2E3A59");
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));

    private readonly ConsoleLog _log;
    private readonly LitShader _shader;
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly FontSet _fonts;
    private readonly InterfaceRenderer _interface;
    private readonly StaticBatches _batches = new();
    private int _pass;
    private readonly Action<StereoEyeView> _drawEye;
    private (Scene? Scene, Camera? Camera, Screen? Screen, int Index, int Count) _stereoPass;
    private Raylib_cs.Material _material;
    private readonly HashSet<string> _reported = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<(Renderer Renderer, float Distance)> _seeThrough = new();
    private Vector3 _eye, _eyeRight, _eyeUp, _eyeForward;
    private ViewFrustum _frustum;
    private bool _blending = true;
    private float _pixelsPerUnit;
    private bool _perspective;

    /// <summary>The render scale asked for, or null to choose it by <see cref="Software"/> and the screen's size.</summary>
    public float? RequestedScale { get; set; }

    /// <summary>Whether the window draws on a software rasteriser.</summary>
    public bool Software { get; set; }

    /// <summary>The render scale of the last frame drawn with a 3D view.</summary>
    public float Scale { get; private set; } = 1f;

    // The smaller picture the 3D view is drawn into below a scale of 1, made for the size it has and kept.
    private RenderTexture2D _world;
    private bool _inWorld;
    private bool _worldFailed;
    private float _viewHeight;

    /// <summary>
    /// Frames after a scene opens at which the meshes made in code and the textures not drawn since it opened are
    /// released (those of the scene left, and of scenes built ahead but not opened).
    /// </summary>
    public const int ReleaseAfterFrames = 120;

    /// <summary>The most time a frame spends uploading the meshes and pictures of a scene built ahead.</summary>
    public const double AheadMsPerFrame = 3;

    // Meshes made in code and textures of scenes built ahead, waiting to be uploaded a few a frame.
    private readonly ConcurrentQueue<object> _ahead = new();

    private int _frame;
    private Scene? _scene;
    private int _releaseAt = -1;

    /// <summary>Where the draw calls and triangles of each frame are counted.</summary>
    public DrawCounts Counts { get; set; } = new();

    /// <param name="font">The app's font rasterised already (while the window opened), or null to rasterise it here.</param>
    public SceneRenderer(ConsoleLog log, string assetsRoot, FontRaster? font = null)
    {
        _log = log;
        _shader = new LitShader();
        if (!_shader.Valid) log.Error("The lit shader did not compile; meshes are drawn flat.");
        _meshes = new GpuMeshes(log);
        _textures = new GpuTextures(log, assetsRoot);
        _fonts = new FontSet(log, assetsRoot, font);
        _texts = new TextCache(_fonts);
        _interface = new InterfaceRenderer(_textures, _fonts, _texts);
        _drawEye = DrawEye;
        _material = Raylib.LoadMaterialDefault();
        if (_shader.Valid) _material.Shader = _shader.Shader;
    }

    /// <summary>
    /// Takes note of a scene built ahead (on the thread that built it): its meshes made in code and its pictures
    /// are uploaded over the next frames, a few milliseconds a frame, so that its opening frame finds them there.
    /// What the scene, once open, does not draw is released like anything else it leaves undrawn.
    /// </summary>
    public void Expect(Scene scene)
    {
        foreach (var r in scene.Renderers)
        {
            if (r is MeshRenderer { Mesh: { Shape: PrimitiveShape.Custom } mesh }) _ahead.Enqueue(mesh);
            if (r is MeshRenderer { SharedMaterial.Texture: { } texture }) _ahead.Enqueue(texture);
            if (r is SpriteRenderer { Sprite.Texture: { } picture }) _ahead.Enqueue(picture);
        }
        foreach (var image in scene.FindComponents<Image>(includeInactive: true))
            if (image.Sprite?.Texture is { } texture) _ahead.Enqueue(texture);
    }

    private void UploadAhead()
    {
        if (_ahead.IsEmpty) return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < AheadMsPerFrame && _ahead.TryDequeue(out var item))
        {
            if (item is Mesh mesh) _meshes.TryGet(mesh, out _);
            else if (item is Texture texture) _textures.Get(texture);
        }
    }

    /// <summary>Draws the engine's scene; a fault is written once as an error line and the frame goes on.</summary>
    public void Draw(Engine engine)
    {
        Rlgl.DisableBackfaceCulling();
        _culling = NoCulling;
        var scene = engine.Scene;
        var in3D = false;
        CountFrame(scene);
        try
        {
            UploadAhead();
            OrderCameras(scene);
            _batches.Prepare(scene);
            var background = _cameras.Count > 0 ? _cameras[0].Background : NoCameraBackground;
            // Under a full-screen opaque panel the world cannot be seen.
            if (_interface.Prepare(engine)) _cameras.Clear();
            var screen = engine.Screen;
            var scale = RenderScale.Choose(RequestedScale, Software, (int)screen.Width, (int)screen.Height);
            _viewHeight = screen.Height;
            if (_cameras.Count > 0)
            {
                Scale = scale;
                // A world of nothing but its background is cleared on the screen: no picture is made for it.
                if (scale < 1f && HasRenderers(scene!)) BeginWorld(scale, (int)screen.Width, (int)screen.Height);
            }
            Raylib.ClearBackground(RaylibColors.From(background with { A = 1 }));
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GetComponent<StereoCamera>() is { IsActiveAndEnabled: true } stereo)
                {
                    DrawStereo(scene!, _cameras[i], stereo, engine.Screen, i, _cameras.Count);
                    continue;
                }
                BeginCamera(_cameras[i], engine.Screen, i, _cameras.Count);
                in3D = true;
                DrawWorld(scene!, _cameras[i]);
                Raylib.EndMode3D();
                in3D = false;
            }
            Rlgl.EnableDepthMask();
            if (_inWorld) EndWorld((int)screen.Width, (int)screen.Height);
            _interface.Draw(engine);
            Rlgl.DrawRenderBatchActive();
            _texts.EndFrame();
        }
        catch (Exception e)
        {
            if (in3D) Raylib.EndMode3D();
            if (_inWorld)
            {
                Raylib.EndTextureMode();
                _inWorld = false;
            }
            Rlgl.EnableColorBlend();
            _blending = true;
            Rlgl.EnableDepthMask();
            var message = $"Drawing failed: {e.GetType().Name}: {e.Message}";
            if (_reported.Add(message)) _log.Error(message);
        }
    }

    private static bool HasRenderers(Scene scene)
    {
        foreach (var r in scene.Renderers)
            if (r.IsActiveAndEnabled) return true;
        foreach (var animated in scene.Animated)
            if (animated is ParticleSystem { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Counts the frame for the caches, and releases what the scene before left once this one has run a while.</summary>
    private void CountFrame(Scene? scene)
    {
        _frame++;
        _meshes.Frame = _frame;
        _textures.Frame = _frame;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _releaseAt = _frame + ReleaseAfterFrames;
        }
        if (_frame != _releaseAt) return;
        _meshes.Sweep(ReleaseAfterFrames);
        _textures.Sweep(ReleaseAfterFrames);
        FreedMemory.Release();
    }

    /// <summary>
    /// Starts drawing the 3D view into the world's picture at that scale of the screen, made (again) when its size
    /// changed. When the picture cannot be made the view is drawn on the screen, with one error line.
    /// </summary>
    private void BeginWorld(float scale, int width, int height)
    {
        if (_worldFailed) return;
        var (w, h) = RenderScale.Target(scale, width, height);
        if (_world.Id == 0 || _world.Texture.Width != w || _world.Texture.Height != h)
        {
            if (_world.Id != 0) Raylib.UnloadRenderTexture(_world);
            _world = Raylib.LoadRenderTexture(w, h);
            if (_world.Id == 0 || !Raylib.IsRenderTextureValid(_world))
            {
                if (_world.Id != 0) Raylib.UnloadRenderTexture(_world);
                _world = default;
                _worldFailed = true;
                _log.Error($"The 3D view's picture of {w} x {h} could not be made; the 3D view is drawn at the screen's size.");
                return;
            }
            Raylib.SetTextureFilter(_world.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_world.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_world);
        _inWorld = true;
        _viewHeight = h;
    }

    /// <summary>Ends the world's picture and stretches it over the whole screen, as it is (no blending).</summary>
    private void EndWorld(int width, int height)
    {
        Raylib.EndTextureMode();
        _inWorld = false;
        var texture = _world.Texture;
        Rlgl.DisableColorBlend();
        // The picture's rows run bottom up: it is read upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _blending = true;
    }

    /// <summary>The enabled cameras of the scene by depth; cameras of equal depth keep their scene order.</summary>
    private void OrderCameras(Scene? scene)
    {
        _cameras.Clear();
        if (scene == null) return;
        foreach (var cam in scene.Cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            // Insertion after every camera of lower or equal depth keeps the sort stable.
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > cam.Depth) at--;
            _cameras.Insert(at, cam);
        }
    }

    /// <summary>A stereo camera's two eyes, drawn off the screen and combined on it as a red/cyan picture.</summary>
    private void DrawStereo(Scene scene, Camera camera, StereoCamera stereo, Screen screen, int index, int count)
    {
        _stereoPass = (scene, camera, screen, index, count);
        try { AnaglyphPass.Draw(camera, stereo, screen.Width, screen.Height, _drawEye); }
        finally { _stereoPass = default; }
    }

    /// <summary>One eye of the stereo camera being drawn, in its own 3D mode.</summary>
    private void DrawEye(StereoEyeView eye)
    {
        var (scene, camera, screen, index, count) = _stereoPass;
        if (scene == null || camera == null || screen == null) return;
        BeginCamera(camera, screen, index, count, eye);
        try { DrawWorld(scene, camera); }
        finally { Raylib.EndMode3D(); }
    }

    private void BeginCamera(Camera camera, Screen screen, int index, int count, StereoEyeView? eye = null)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Axis.Forward, Axis.Up, 60, CameraProjection.Perspective));
        var aspect = screen.Width / MathF.Max(1f, screen.Height);
        var projection = ViewMath.DepthSlice(ViewMath.ShiftSideways(ViewMath.Projection(camera, aspect), eye?.ProjectionShift ?? 0f), index, count);
        var rotation = eye?.Rotation ?? camera.Transform.Rotation;
        _eye = eye?.Position ?? camera.Transform.Position;
        _eyeRight = Vector3.Transform(Axis.Right, rotation);
        _eyeUp = Vector3.Transform(Axis.Up, rotation);
        _eyeForward = Vector3.Transform(Axis.Forward, rotation);
        _frustum = new ViewFrustum(camera, aspect);
        _perspective = !camera.Orthographic;
        var halfView = camera.Orthographic
            ? MathF.Max(camera.OrthographicSize, 1e-4f)
            : MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * EulerMath.Deg2Rad / 2f);
        // Pixels (of what the view is drawn on) per world unit: at one unit of depth for a perspective camera,
        // everywhere for an orthographic one.
        _pixelsPerUnit = _viewHeight / (2f * halfView);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(ViewMath.View(_eye, rotation));
    }

    private void DrawWorld(Scene scene, Camera camera)
    {
        SetLight(scene);
        _pass++;
        _seeThrough.Clear();
        var forward = camera.Transform.Forward;
        // Opaque meshes cover what is behind them: blending them would only read the screen back to weigh it by 0.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _blending = false;
        foreach (var r in scene.Renderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            switch (r)
            {
                case MeshRenderer mr:
                    // Still furniture is drawn merged, where the first of its group comes.
                    if (_batches.TryGet(mr, out var group))
                    {
                        if (group.DrawnPass != _pass) DrawGroup(group);
                        continue;
                    }
                    var color = mr.SharedMaterial?.Color ?? Color.White;
                    if (color.A <= 0) continue;
                    if (!_frustum.Sees(mr.Transform.WorldMatrix, Vector3.Zero, mr.LocalHalfExtents)) continue;
                    if (color.A < 1f) _seeThrough.Add((r, Vector3.Dot(r.WorldCenter - _eye, forward)));
                    else DrawMesh(mr);
                    break;
                case SpriteRenderer:
                    if (!_frustum.Sees(r.Transform.WorldMatrix, Vector3.Zero, r.LocalHalfExtents)) continue;
                    _seeThrough.Add((r, Vector3.Dot(r.WorldCenter - _eye, forward)));
                    break;
                case TextMesh:
                    // A text's box depends on its anchor and letters: it is always drawn.
                    _seeThrough.Add((r, Vector3.Dot(r.WorldCenter - _eye, forward)));
                    break;
            }
        }
        _seeThrough.Sort((a, b) =>
        {
            var order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Distance.CompareTo(a.Distance);
        });
        Rlgl.EnableColorBlend();
        _blending = true;
        SetCulling(NoCulling);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in _seeThrough)
        {
            switch (r)
            {
                case MeshRenderer mr: Rlgl.DrawRenderBatchActive(); DrawMesh(mr); break;
                case SpriteRenderer sr: DrawSprite(sr); break;
                case TextMesh tm: DrawWorldText(tm); break;
            }
        }
        DrawParticles(scene);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void SetLight(Scene scene)
    {
        var light = scene.FindComponent<DirectionalLight>();
        if (light != null && !light.IsActiveAndEnabled) light = null;
        if (light == null)
        {
            _shader.SetLight(DefaultLightDirection, new Vector3(0.55f), new Vector3(0.6f), _eye);
            return;
        }
        var c = light.Color;
        var k = MathF.Max(0, light.Intensity);
        _shader.SetLight(light.Transform.Forward, new Vector3(c.R, c.G, c.B) * k, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), _eye);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var world = renderer.Transform.WorldMatrix;
        if (!_meshes.TryGet(renderer.Mesh, ScreenRadius(renderer.Mesh, world), out var mesh)) return;
        var material = renderer.SharedMaterial;
        var color = material?.Color ?? Color.White;
        var textured = material?.Texture != null;
        // A mesh made in code may carry see-through corner colours: it blends even among the opaque ones.
        var blend = _blending || _meshes.HasSeeThroughCorners(renderer.Mesh);
        if (blend && !_blending) Rlgl.EnableColorBlend();
        _shader.SetLit(material == null || !material.IsUnlit, textured);
        if (_shader.Valid) _material.Shader = textured ? _shader.Shader : _shader.PlainShader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material?.Texture);
        // Through a see-through mesh its far side shows: only opaque ones lose their hidden faces.
        SetCulling(blend ? NoCulling : CullFor(renderer.Mesh, world));
        Raylib.DrawMesh(mesh, _material, ViewMath.Model(world));
        if (blend && !_blending) Rlgl.DisableColorBlend();
        Counts.Add(1, mesh.TriangleCount);
        var materials = renderer.SharedMaterials;
        for (var i = 1; i < materials.Length; i++)
            if (materials[i] is { IsOutline: true } outline) DrawShell(renderer, mesh, outline);
    }

    /// <summary>The merged meshes of a group of still meshes, each left out when the camera's view misses it.</summary>
    private void DrawGroup(StaticBatches.Group group)
    {
        group.DrawnPass = _pass;
        var world = group.Root.WorldMatrix;
        foreach (var (kind, mesh, centre, half) in group.Meshes)
        {
            if (!_frustum.Sees(world, centre, half)) continue;
            _shader.SetLit(kind.Lit, textured: false);
            if (_shader.Valid) _material.Shader = _shader.PlainShader;
            // Each member's colour is in its corners.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(null);
            SetCulling(kind.Closed ? CullForGroup(group, kind, world) : NoCulling);
            Raylib.DrawMesh(mesh, _material, ViewMath.Model(world));
            Counts.Add(1, mesh.TriangleCount);
        }
    }

    /// <summary>As <see cref="CullFor"/> for a merged mesh: every face is drawn while the eye is inside any member's box.</summary>
    private int CullForGroup(StaticBatches.Group group, StaticMeshMerge.Kind kind, in Matrix4x4 world)
    {
        if (!Matrix4x4.Invert(world, out var inverse)) return NoCulling;
        var eye = Vector3.Transform(_eye, inverse);
        for (var i = 0; i < group.Members.Count; i++)
        {
            var m = group.Members[i];
            if (!group.Included[i] || m.Kind != kind) continue;
            if (EyeInBox(Vector3.Transform(eye, m.FromRoot), m.Mesh.HalfExtents)) return NoCulling;
        }
        return world.GetDeterminant() < 0 ? CullFront : CullBack;
    }

    private const int NoCulling = -1, CullBack = 1, CullFront = 0;
    private int _culling = NoCulling;

    /// <summary>
    /// Which faces of a mesh can never be seen: the inner side of a closed primitive, unless the eye is inside its
    /// box (then every face is drawn). A mirrored world matrix turns the faces' winding round.
    /// </summary>
    private int CullFor(Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.Shape is PrimitiveShape.Custom or PrimitiveShape.Plane or PrimitiveShape.Quad) return NoCulling;
        if (!Matrix4x4.Invert(world, out var inverse)) return NoCulling;
        if (EyeInBox(Vector3.Transform(_eye, inverse), mesh.HalfExtents)) return NoCulling;
        var mirrored = world.GetDeterminant() < 0;
        return mirrored ? CullFront : CullBack;
    }

    // The near clip reaches a little beyond the eye; the box is grown by a margin for it.
    private static bool EyeInBox(Vector3 eye, Vector3 half)
    {
        const float margin = 1.1f;
        return MathF.Abs(eye.X) <= half.X * margin + 0.05f && MathF.Abs(eye.Y) <= half.Y * margin + 0.05f
               && MathF.Abs(eye.Z) <= half.Z * margin + 0.05f;
    }

    private void SetCulling(int culling)
    {
        if (culling == _culling) return;
        if (culling == NoCulling) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(culling);
        }
        _culling = culling;
    }

    /// <summary>About how many pixels a mesh's largest radius covers on the screen, for choosing its detail.</summary>
    private float ScreenRadius(Mesh mesh, in Matrix4x4 world)
    {
        var h = mesh.HalfExtents;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = MathF.Max(h.X, MathF.Max(h.Y, h.Z)) * scale;
        if (!_perspective) return radius * _pixelsPerUnit;
        var depth = Vector3.Dot(world.Translation - _eye, _eyeForward) - radius;
        return radius * _pixelsPerUnit / MathF.Max(depth, 0.05f);
    }

    /// <summary>
    /// An outline material as a shell round the mesh: only its inside faces are drawn, pushed out along the normals,
    /// so the mesh hides it everywhere but round its silhouette, where it shows as a rim in the outline's colour.
    /// </summary>
    private void DrawShell(MeshRenderer renderer, Raylib_cs.Mesh mesh, Material outline)
    {
        var s = renderer.Transform.LossyScale;
        var scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (scale <= 1e-6f || outline.OutlineWidth <= 0 || outline.Color.A <= 0) return;
        Rlgl.DrawRenderBatchActive();
        // The view mirrors z, so the faces the mesh turns outwards are the ones the library calls back faces.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        if (_shader.Valid) _material.Shader = _shader.Shader;
        _shader.SetLit(false);
        _shader.SetShell(outline.OutlineWidth / scale);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(outline.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(null);
        Raylib.DrawMesh(mesh, _material, ViewMath.Model(renderer.Transform.WorldMatrix));
        _shader.SetShell(0);
        Rlgl.DisableBackfaceCulling();
        _culling = NoCulling;
        Counts.Add(1, mesh.TriangleCount);
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        if (sprite.Sprite == null || sprite.Color.A <= 0) return;
        var s = sprite.Sprite;
        var texture = s.Shape == SpriteShape.Texture ? _textures.Get(s.Texture) : _textures.Shape(s.Shape, s.Roundness, sprite.Aspect);
        var w = sprite.Aspect / 2f;
        var m = sprite.Transform.WorldMatrix;
        Quad3D(texture, RaylibColors.From(sprite.Color),
            Vector3.Transform(new Vector3(-w, 0.5f, 0), m), Vector3.Transform(new Vector3(-w, -0.5f, 0), m),
            Vector3.Transform(new Vector3(w, -0.5f, 0), m), Vector3.Transform(new Vector3(w, 0.5f, 0), m),
            new Rectangle(0, 0, 1, 1));
    }

    private readonly TextCache _texts;

    private void DrawWorldText(TextMesh text)
    {
        var shown = text.VisibleText;
        if (string.IsNullOrEmpty(shown) || text.Color.A <= 0 || text.CharacterSize <= 0) return;
        var size = text.CharacterSize;
        // Lines break only where the text breaks them.
        var layout = _texts.Get(text, shown, 0, size);
        var corners = layout.Corners;
        TextLayout.Place(layout.Widths, size, new Rect(0, 0, 0, 0), text.Anchor, corners);
        var m = text.Transform.WorldMatrix;
        var font = _fonts.Font.Texture;
        var texSize = _fonts.TextureSize;
        var tint = RaylibColors.From(text.Color);
        foreach (var (line, src, dst) in layout.Glyphs)
        {
            var corner = corners[line];
            float x0 = corner.X + dst.X, x1 = x0 + dst.Width, y0 = corner.Y - dst.Y, y1 = y0 - dst.Height;
            Quad3D(font, tint,
                Vector3.Transform(new Vector3(x0, y0, 0), m), Vector3.Transform(new Vector3(x0, y1, 0), m),
                Vector3.Transform(new Vector3(x1, y1, 0), m), Vector3.Transform(new Vector3(x1, y0, 0), m),
                new Rectangle(src.X / texSize.X, src.Y / texSize.Y, src.Width / texSize.X, src.Height / texSize.Y));
        }
    }

    private void DrawParticles(Scene scene)
    {
        var dot = _textures.Dot;
        foreach (var animated in scene.Animated)
        {
            if (animated is not ParticleSystem { IsActiveAndEnabled: true } system) continue;
            // Read by index: walking the list through its interface would box an enumerator for every system.
            var particles = system.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                if (p.Color.A <= 0 || p.Size <= 0) continue;
                var r = _eyeRight * (p.Size / 2);
                var u = _eyeUp * (p.Size / 2);
                Quad3D(dot, RaylibColors.From(p.Color), p.Position - r + u, p.Position - r - u, p.Position + r - u, p.Position + r + u,
                    new Rectangle(0, 0, 1, 1));
            }
        }
    }

    /// <summary>A textured quad in world space: top-left, bottom-left, bottom-right, top-right; source in texture fractions, v down.</summary>
    private static void Quad3D(Texture2D texture, Raylib_cs.Color tint, Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Rectangle source)
    {
        if (tint.A == 0) return;
        float u0 = source.X, v0 = source.Y, u1 = source.X + source.Width, v1 = source.Y + source.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        // The material's maps point at textures owned by the caches; only its map array is freed here.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
        Raylib.MemFree(_material.Maps);
        _material.Maps = null;
        if (_world.Id != 0) Raylib.UnloadRenderTexture(_world);
        _world = default;
        _batches.Dispose();
        _interface.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
    }
}
