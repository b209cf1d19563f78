/*
 * Compares the engine's renderer with plain raylib in one window and one run. Run measures an
 * empty frame, then the showroom at full size, then the same scene in a small window, and last a
 * baseline that draws the scene's meshes directly. Each goes through Measure, which times a frame
 * delegate from start to present; EngineFrame is the delegate for the engine's passes. The
 * baseline takes its camera and renderers from the loaded scene, so it has to run while that scene
 * is still active and after the window is back at full size.
 */
using System.Diagnostics;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.scenes;
using Raylib_cs;
using ParkDrive.Workbench.showroom;

namespace ParkDrive.Bench;

/// <summary>
/// Frame time of the showroom with 300 extra props at 1280×720, uncapped (no 60 FPS limit), against a
/// bare raylib loop that draws the same meshes with raylib's default material. Run under Xvfb it
/// measures software rendering. To tell where the time goes it also times an empty frame (clearing and
/// presenting alone) and the same view in a 320×180 window: a frame that gets much faster there is
/// bound by filling pixels, one that does not by vertices and draw calls.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// Measure runs 660 frames and keeps the last 600, so the nearest-rank 99th percentile is the
    /// 594th smallest sample, with six at or above it.
    /// </summary>
    private const int Warmup = 60, Frames = 600;
    private const int Width = 1280, Height = 720, SmallWidth = 320, SmallHeight = 180;

    public string Name => "render";

    public string Description => "showroom + 300 props at 1280x720, uncapped: median/p99 frame ms vs a bare raylib loop";

    public void Run(Report report)
    {
        EngineLoop.Reset();
        using var window = new WindowBackend("ParkDrive render benchmark", Width, Height, frameRateCap: 0);
        window.InstallSystems();
        report.Figure("window_width", Width, "px");
        report.Figure("window_height", Height, "px");
        report.Figure("cores", Environment.ProcessorCount, "cores");
        string? threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
        // With LP_NUM_THREADS unset the core count is reported instead; a value that is not a
        // whole number makes int.Parse throw.
        report.Figure("llvmpipe_threads", threads is null ? Environment.ProcessorCount : int.Parse(threads), threads is null ? "threads (LP_NUM_THREADS unset: one a core)" : "threads (LP_NUM_THREADS)");

        List<double> empty = Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
        });
        report.Figure("empty_frame_ms_median", Report.Median(empty), "ms");

        SceneManager.Register("Bench", () => ShowroomScene.Build(extraProps: 300));
        SceneManager.LoadScene("Bench");
        EngineLoop.EndFrame();
        // Both counters are read after the scene load and its EndFrame, so what those allocate
        // stays out of the per-frame figures. The allocation counter covers this thread only, the
        // collection count the whole process.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        List<double> engine = Measure(() => EngineFrame(window));
        // The counter also ran through the warm-up, so the divisor is all 660 frames and not the
        // 600 timed ones.
        report.Figure("render_allocated_bytes_per_frame", (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(Warmup + Frames), "bytes");
        report.Figure("render_gen0_collections", GC.CollectionCount(0) - collectionsBefore, "collections");
        // Read before the window shrinks, so the counts belong to the 1280×720 view.
        RenderSystem system = EngineLoop.GetSystem<RenderSystem>()!;
        report.Figure("render_draw_calls", system.DrawCalls, "draws");
        report.Figure("render_triangles", system.Triangles, "triangles");
        report.Figure("render_culled", system.Culled, "renderers");
        report.Figure("render_frame_ms_median", Report.Median(engine), "ms");
        report.Figure("render_frame_ms_p99", Report.Percentile(engine, 99), "ms");

        // A minimum size above 320×180 would keep the window from shrinking that far.
        Raylib.SetWindowMinSize(1, 1);
        Raylib.SetWindowSize(SmallWidth, SmallHeight);
        List<double> small = Measure(() => EngineFrame(window));
        report.Figure("render_320x180_frame_ms_median", Report.Median(small), "ms");
        Raylib.SetWindowSize(Width, Height);
        EngineFrame(window); // let the window take its size back before the baseline

        // The baseline: every mesh the engine would draw, as raylib meshes drawn one by one.
        Camera camera = Camera.Main!;
        // Built once ahead of the timing, so neither the mesh upload nor the matrix work is part
        // of the baseline. The transpose puts the translation where raylib's matrix layout expects
        // it. No culling happens here: each listed mesh is drawn in every frame.
        var parts = MeshRenderer.ActiveRenderers.Where(r => r.Mesh is not null).Select(r => (Mesh: ToRaylib(r.Mesh!), Model: Matrix4x4.Transpose(r.transform.LocalToWorld))).ToList();
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        List<double> baseline = Measure(() =>
        {
            var view = new Camera3D(camera.transform.Position, camera.transform.Position + camera.transform.Forward, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.BeginMode3D(view);
            foreach ((Raylib_cs.Mesh mesh, Matrix4x4 model) in parts) Raylib.DrawMesh(mesh, material, model);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        });
        // The uploaded meshes are released by hand while the window, and with it the graphics
        // context, is still open.
        foreach ((Raylib_cs.Mesh mesh, _) in parts) Raylib.UnloadMesh(mesh);
        report.Figure("raylib_draws", parts.Count, "draws");
        report.Figure("raylib_triangles", parts.Sum(p => p.Mesh.TriangleCount), "triangles");
        report.Figure("raylib_frame_ms_median", Report.Median(baseline), "ms");
        report.Figure("raylib_frame_ms_p99", Report.Percentile(baseline, 99), "ms");
        // Above 1 the engine is slower than the bare loop: 3 ms against 2 ms gives 1.5.
        report.Figure("ratio_median", Report.Median(engine) / Report.Median(baseline), "x");
        report.Figure("ratio_p99", Report.Percentile(engine, 99) / Report.Percentile(baseline, 99), "x");
        EngineLoop.Reset();
    }

    private static void EngineFrame(WindowBackend window)
    {
        EngineLoop.Update(window.BeginFrame());
        window.BeginDraw();
        EngineLoop.Draw();
        window.EndDraw();
        EngineLoop.EndFrame();
    }

    /// <summary>Wall-clock milliseconds of each frame after the warm-up.</summary>
    private static List<double> Measure(Action frame)
    {
        var samples = new List<double>(Frames);
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + Frames; i++)
        {
            // Restart sets the watch to zero, so a sample holds one frame and not the loop around
            // it.
            watch.Restart();
            frame();
            if (i >= Warmup) samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        return samples;
    }

    /// <summary>
    /// Flattens an indexed mesh into one vertex per index across its submeshes, with no index
    /// buffer: a quad of 4 vertices and 6 indices becomes 6 vertices and 2 triangles. It needs an
    /// open window for the upload, and a normal for each vertex that is used. The caller unloads
    /// the result.
    /// </summary>
    private static Raylib_cs.Mesh ToRaylib(ParkDrive.Engine.Rendering.Mesh source)
    {
        int count = Enumerable.Range(0, source.SubMeshCount).Sum(s => source.GetTriangles(s).Count);
        var mesh = new Raylib_cs.Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        Span<Vector3> vertices = mesh.VerticesAs<Vector3>(), normals = mesh.NormalsAs<Vector3>();
        int k = 0;
        for (int s = 0; s < source.SubMeshCount; s++)
            foreach (int index in source.GetTriangles(s))
            {
                vertices[k] = source.Vertices[index];
                normals[k++] = source.Normals[index];
            }
        // False asks for static buffers, as the vertices do not change after the upload.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
