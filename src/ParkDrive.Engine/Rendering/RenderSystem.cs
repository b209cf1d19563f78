using System.Numerics;
using ParkDrive.Engine.Core;
using Raylib_cs;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Draws every enabled camera's view of the active mesh renderers: the opaque surfaces sorted by
/// shader build, texture, material and mesh so that state changes are few, then the sky where they
/// left the picture empty (only over the rows a <see cref="GroundCover"/> does not fill), then the
/// transparent ones from far to near. Renderers whose box is outside
/// the view or beyond their cull distance are skipped, and those with a coarse mesh draw it beyond
/// their level-of-detail distance. Meshes and textures are uploaded on first use and freed after a
/// scene load when nothing uses them any more. Installed by the window host only: headless runs make
/// no GPU call.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly struct DrawItem(MeshRenderer renderer, Mesh mesh, int subMesh, Material material, Matrix4x4 model, float distance)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly Mesh Mesh = mesh;
        public readonly int SubMesh = subMesh;
        public readonly Material Material = material;
        public readonly Matrix4x4 Model = model;
        public readonly float Distance = distance;
    }

    private const int CullFront = 0, CullBack = 1;

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly HashSet<Mesh> _uploadedMeshes = new();
    private readonly HashSet<Texture> _uploadedTextures = new();
    private readonly List<Camera> _cameras = new();
    private LitShader? _matt, _glossy;
    private SkyPass? _sky;
    private readonly Queue<Mesh> _aheadMeshes = new();
    private readonly Queue<Texture> _aheadTextures = new();
    private Scene? _ahead;
    private RenderTexture2D _held;
    private int _heldGeneration = -1;

    public override int Order => 0;

    /// <summary>Draw calls in the last frame, over all cameras.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame, over all cameras.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers skipped by the view test or their cull distance in the last frame.</summary>
    public int Culled { get; private set; }

    public RenderSystem() => SceneManager.SceneLoaded += OnSceneLoaded;

    public override void Draw()
    {
        _matt ??= new LitShader(glossy: false);
        _glossy ??= new LitShader(glossy: true);
        _sky ??= new SkyPass();
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        FrameStats.Clear();
        UploadAheadSlice();
        long mark = FrameStats.BeginDriver();
        Rlgl.DrawRenderBatchActive(); // anything raylib batched so far goes first
        FrameStats.EndDriver(mark);

        _cameras.Clear();
        _cameras.AddRange(Camera.AllCameras);
        // Cameras that feed textures draw first, so the window's picture can show them this frame.
        _cameras.Sort((a, b) => a.TargetTexture is null != b.TargetTexture is null ? (a.TargetTexture is null ? 1 : -1) : a.Depth.CompareTo(b.Depth));
        foreach (Camera camera in _cameras)
            if (camera.TargetTexture is not null) DrawView(camera);
        if (HeldView.Active) DrawHeldWindowViews();
        else
        {
            FreeHeld();
            foreach (Camera camera in _cameras)
                if (camera.TargetTexture is null) DrawView(camera);
        }

        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// The window's cameras drawn once into a texture at the start of a hold (or after the window is
    /// resized), then that picture copied to the window each frame until the hold ends.
    /// </summary>
    private void DrawHeldWindowViews()
    {
        if (_held.Id != 0 && (_heldGeneration != HeldView.Generation || _held.Texture.Width != Screen.Width || _held.Texture.Height != Screen.Height)) FreeHeld();
        if (_held.Id == 0)
        {
            _held = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
            _heldGeneration = HeldView.Generation;
            Raylib.BeginTextureMode(_held);
            foreach (Camera camera in _cameras)
                if (camera.TargetTexture is null) DrawView(camera);
            Rlgl.DisableShader();
            Raylib.EndTextureMode();
            Rlgl.Viewport(0, 0, Screen.Width, Screen.Height);
        }
        // An opaque copy: the picture's alpha is whatever the glass left there, not coverage.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Texture2D picture = _held.Texture;
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, Screen.Width, Screen.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        long mark = FrameStats.BeginDriver();
        Rlgl.DrawRenderBatchActive();
        FrameStats.EndDriver(mark);
    }

    private void FreeHeld()
    {
        if (_held.Id == 0) return;
        Raylib.UnloadRenderTexture(_held);
        _held = default;
    }

    private void DrawView(Camera camera)
    {
        if (camera.TargetTexture is { } target)
        {
            GpuTexture gpu = Prepare(target);
            Raylib.BeginTextureMode(gpu.Target);
        }
        Rlgl.Viewport(0, 0, camera.PixelWidth, camera.PixelHeight);

        Matrix4x4 viewProjection = camera.ViewProjectionMatrix;
        Vector3 eye = camera.transform.Position;
        if (camera.ClearColor is { } clear)
        {
            (byte r, byte g, byte b, byte a) = clear.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
        }
        Rlgl.ClearScreenBuffers(); // with no clear colour, the sky later fills what the opaque surfaces leave empty

        Collect(camera, viewProjection, eye);

        uint reflection = RenderSettings.CustomReflection is { } env ? Prepare(env).Id : 0;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        DrawItems(_opaque, eye, reflection, viewProjection);
        if (camera.ClearColor is null) DrawSky(camera, viewProjection, eye);

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask(); // glass must not hide what lies behind other glass
        DrawItems(_transparent, eye, reflection, viewProjection);
        Rlgl.EnableDepthMask();

        if (camera.TargetTexture is not null)
        {
            Rlgl.DisableShader();
            Raylib.EndTextureMode();
            Rlgl.Viewport(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>The sky over the rows of the picture that the ground does not wholly cover.</summary>
    private void DrawSky(Camera camera, Matrix4x4 viewProjection, Vector3 eye)
    {
        (float reach, float height) = GroundCover.Current is { } ground && !SkyRowsSuspended ? ground.ReachFrom(eye) : (0f, 0f);
        (int bottom, int top) = SkyRows.For(camera.transform.Rotation, camera.FieldOfView, camera.Aspect, camera.FarClipPlane, camera.PixelHeight, reach, height);
        if (top <= bottom) return;
        long mark = FrameStats.BeginDriver();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, bottom, camera.PixelWidth, top - bottom);
        _sky!.Draw(viewProjection);
        Rlgl.DisableScissorTest();
        FrameStats.EndDriver(mark);
        FrameStats.SkyFill += camera.PixelWidth * (float)(top - bottom) / (Screen.Width * (float)Screen.Height);
    }

    private void Collect(Camera camera, Matrix4x4 viewProjection, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        var frustum = new Frustum(viewProjection);
        IReadOnlyList<MeshRenderer> active = MeshRenderer.ActiveRenderers;
        for (int i = 0; i < active.Count; i++) // by index: an interface's enumerator would be garbage every view
        {
            MeshRenderer renderer = active[i];
            if (renderer.Mesh is not { } detailed) continue;
            Matrix4x4 model = renderer.transform.LocalToWorld;
            Bounds bounds = detailed.Bounds.Transformed(model);
            float nearest = bounds.DistanceTo(eye);
            if (!frustum.Intersects(bounds) || renderer.MeshAt(nearest) is not { } mesh)
            {
                Culled++;
                continue;
            }
            float distance = Vector3.DistanceSquared(bounds.Center, eye);
            bool shadows = DrawsShadowsAt(nearest);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material || material.ShadowDecal && !shadows) continue;
                (material.Transparent ? _transparent : _opaque).Add(new DrawItem(renderer, mesh, s, material, model, distance));
            }
        }
        _opaque.Sort(static (a, b) =>
        {
            int byShader = LitShader.IsGlossy(a.Material).CompareTo(LitShader.IsGlossy(b.Material));
            if (byShader != 0) return byShader;
            int byTexture = (a.Material.Texture?.GetHashCode() ?? 0).CompareTo(b.Material.Texture?.GetHashCode() ?? 0);
            if (byTexture != 0) return byTexture;
            int byMaterial = a.Material.Id.CompareTo(b.Material.Id);
            return byMaterial != 0 ? byMaterial : a.Mesh.Id.CompareTo(b.Mesh.Id);
        });
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Whether shadow decals this far from the camera are drawn.</summary>
    internal static bool DrawsShadowsAt(float distance) => RenderSettings.Shadows && distance <= RenderSettings.ShadowDistance;

    /// <summary>
    /// A software rasteriser (llvmpipe) shades and bins a frame's draws on this thread and rasterises them on its
    /// workers only once it is flushed, so the two would add up; handed the work every few dozen draws, its
    /// workers rasterise while this thread goes on binning. A hardware driver takes a flush as a hint.
    /// </summary>
    public const int DrawsPerFlush = 40;

    /// <summary>Turns the early flushes off, for a benchmark to weigh them; on as shipped.</summary>
    public static bool EarlyFlushSuspended { get; set; }

    /// <summary>Draws the sky over every row, as if no ground covered any, for a benchmark to weigh the skipped rows; off as shipped.</summary>
    public static bool SkyRowsSuspended { get; set; }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    private void DrawItems(List<DrawItem> items, Vector3 eye, uint reflection, Matrix4x4 viewProjection)
    {
        Material? current = null;
        LitShader? shader = null;
        foreach (DrawItem item in items)
        {
            if (!ReferenceEquals(item.Material, current))
            {
                current = item.Material;
                LitShader wanted = LitShader.IsGlossy(current) ? _glossy! : _matt!;
                if (!ReferenceEquals(wanted, shader))
                {
                    shader = wanted;
                    shader.BeginView(eye, reflection);
                }
                uint texture = current.Texture is { } t ? Prepare(t).Id : Rlgl.GetTextureIdDefault();
                shader.SetMaterial(current, texture);
                if (current.DoubleSided) Rlgl.DisableBackfaceCulling();
                else
                {
                    Rlgl.EnableBackfaceCulling();
                    // Front faces wind clockwise on screen, which GL calls its back: cull its front.
                    Rlgl.SetCullFace(CullFront);
                }
            }
            shader!.SetObject(item.Model, viewProjection);
            GpuMesh gpu = Prepare(item.Mesh);
            long mark = FrameStats.BeginDriver();
            gpu.Draw(item.SubMesh);
            FrameStats.EndDriver(mark);
            DrawCalls++;
            Triangles += gpu.VertexCount(item.SubMesh) / 3;
            if (DrawCalls % DrawsPerFlush == 0 && !EarlyFlushSuspended)
            {
                mark = FrameStats.BeginDriver();
                GlFlush();
                FrameStats.EndDriver(mark);
            }
        }
    }

    /// <summary>Milliseconds a frame may spend uploading a scene built ahead, so the frame it is shown in uploads nothing.</summary>
    public const double AheadUploadBudgetMs = 2.0;

    /// <summary>
    /// Uploads the meshes and textures of the scene built ahead (<see cref="SceneManager.PreparedScene"/>) a few a frame,
    /// within <see cref="AheadUploadBudgetMs"/>: the scene on screen keeps its pace, and the prepared one draws its
    /// first frame with nothing left to upload.
    /// </summary>
    private void UploadAheadSlice()
    {
        Scene? prepared = SceneManager.PreparedScene;
        if (!ReferenceEquals(prepared, _ahead))
        {
            _ahead = prepared;
            _aheadMeshes.Clear();
            _aheadTextures.Clear();
            if (prepared is not null) QueueAhead(prepared);
        }
        if (_aheadMeshes.Count == 0 && _aheadTextures.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < AheadUploadBudgetMs)
        {
            if (_aheadTextures.TryDequeue(out Texture? texture)) Prepare(texture);
            else if (_aheadMeshes.TryDequeue(out Mesh? mesh)) Prepare(mesh);
            else break;
        }
    }

    private void QueueAhead(Scene scene)
    {
        var meshes = new HashSet<Mesh>();
        var textures = new HashSet<Texture>();
        foreach (GameObject root in scene.RootObjects)
            foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh is { Gpu: null } mesh && meshes.Add(mesh)) _aheadMeshes.Enqueue(mesh);
                if (renderer.LodMesh is { Gpu: null } far && meshes.Add(far)) _aheadMeshes.Enqueue(far);
                foreach (Material material in renderer.SharedMaterials)
                    if (material.Texture is { } texture && textures.Add(texture)) _aheadTextures.Enqueue(texture);
            }
    }

    private GpuMesh Prepare(Mesh mesh)
    {
        if (mesh.Gpu is { } gpu) return gpu;
        mesh.Gpu = GpuMesh.Upload(mesh);
        _uploadedMeshes.Add(mesh);
        return mesh.Gpu;
    }

    private GpuTexture Prepare(Texture texture)
    {
        _uploadedTextures.Add(texture);
        return GpuTexture.Prepare(texture);
    }

    /// <summary>
    /// After a scene load, frees the GPU copies of meshes and textures that no renderer, camera or setting uses any
    /// more, and the managed garbage of the build.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        var meshesInUse = new HashSet<Mesh>();
        var texturesInUse = new HashSet<Texture>();
        if (RenderSettings.CustomReflection is { } env) texturesInUse.Add(env);
        foreach (MeshRenderer renderer in EngineObject.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh) meshesInUse.Add(mesh);
            if (renderer.LodMesh is { } far) meshesInUse.Add(far);
            foreach (Material material in renderer.SharedMaterials)
                if (material.Texture is { } texture) texturesInUse.Add(texture);
        }
        foreach (Camera camera in EngineObject.FindObjectsOfType<Camera>(includeInactive: true))
            if (camera.TargetTexture is { } target) texturesInUse.Add(target);

        foreach (Mesh mesh in _uploadedMeshes.Where(m => !meshesInUse.Contains(m)).ToList()) FreeMesh(mesh);
        foreach (Texture texture in _uploadedTextures.Where(t => !texturesInUse.Contains(t)).ToList()) FreeTexture(texture);
        // The build's garbage (level data, mesh lists, the old scene) goes now, with its memory back to the system,
        // while the load hides the pause: otherwise the heap still holds it when the first frame compiles the scene's
        // shaders in the driver, and the two together are the game's peak.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void FreeMesh(Mesh mesh)
    {
        mesh.Gpu?.Free();
        mesh.Gpu = null;
        _uploadedMeshes.Remove(mesh);
    }

    private void FreeTexture(Texture texture)
    {
        texture.Gpu?.Free();
        texture.Gpu = null;
        _uploadedTextures.Remove(texture);
    }

    public override void Shutdown()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        foreach (Mesh mesh in _uploadedMeshes.ToList()) FreeMesh(mesh);
        foreach (Texture texture in _uploadedTextures.ToList()) FreeTexture(texture);
        FreeHeld();
        _matt?.Unload();
        _glossy?.Unload();
        _sky?.Unload();
        _matt = null;
        _glossy = null;
        _sky = null;
    }
}
