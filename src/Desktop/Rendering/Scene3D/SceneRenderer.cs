using System.Numerics;
using Raylib_cs;
using VoxelSiege.Desktop.Rendering.Particles;
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Rendering.Particles;
using RuntimeCamera = VoxelSiege.Runtime.Rendering.Camera;
using RuntimeMaterial = VoxelSiege.Runtime.Rendering.Material;

namespace VoxelSiege.Desktop.Rendering.Scene3D;

/// <summary>
/// Draws the 3D scene of an engine into the game's viewport: the live mesh renderers seen through the
/// active camera, opaque ones first, then the sky gradient of the scene's environment wherever they left
/// the picture empty, then the see-through ones farthest first. A steady frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's names for the two faces: the renderer's view mirrors Z (the game's world has +Z forward),
    // so the triangles facing the camera are the ones OpenGL calls back faces.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Waves need this detail level of the water shader; below it the sea lies flat.</summary>
    private const int WaveLod = 300;

    /// <summary>
    /// Swapping the operands gives descending order. The sort is not stable, so renderers at
    /// exactly the same distance may come out in either order.
    /// </summary>
    private static readonly Comparison<DrawItem> _farthestFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuProgram _standard;
    private readonly GpuProgram _water;
    private readonly GpuProgram _unlit;
    private readonly GpuProgram _sky;
    private readonly GpuProgram _instanced;
    private readonly GpuProgram _mapIcon;
    private readonly GpuProgram _cloth;
    private readonly Runtime.Rendering.Mesh _skyQuad = CreateSkyQuad();
    private readonly SceneEnvironment _fallbackEnvironment = new();
    private readonly ParticleRenderer _particles = new();
    private readonly ProgramWarmUp _warmUp;
    private DrawItem[] _seeThrough = new DrawItem[64];
    // Room from the start for a whole structure's worth of falling blocks (the block pool holds 1500), so the
    // first big fall does not grow it.
    private Matrix4x4[] _instances = new Matrix4x4[2048];
    private int _frame;

    public SceneRenderer()
    {
        _standard = new GpuProgram(ShaderLibrary.Standard, ShaderSources.StandardVertex, ShaderSources.StandardFragment);
        _water = new GpuProgram(ShaderLibrary.Water, ShaderSources.WaterVertex, ShaderSources.WaterFragment);
        _unlit = new GpuProgram(ShaderLibrary.Unlit, ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        _sky = new GpuProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _instanced = new GpuProgram("instanced", ShaderSources.InstancedVertex, ShaderSources.StandardFragment, instanced: true);
        _mapIcon = new GpuProgram(ShaderLibrary.MapIcon, ShaderSources.StandardVertex, ShaderSources.MapIconFragment);
        _cloth = new GpuProgram(ShaderLibrary.Cloth, ShaderSources.ClothVertex, ShaderSources.StandardFragment);
        _warmUp = new ProgramWarmUp(new[] { _standard, _water, _unlit, _sky, _mapIcon, _cloth }, _instanced, _meshes);
    }

    /// <summary>Whether every program has been drawn once in each of the scene's states (see <see cref="ProgramWarmUp"/>).</summary>
    public bool ProgramsWarmedUp => _warmUp.IsDone;

    /// <summary>
    /// Draws the next program not yet drawn in its next state into the framebuffer's corner pixel; call right after
    /// BeginDrawing, before the picture is cleared, so nothing of it shows.
    /// </summary>
    public void WarmUpNextProgram() => _warmUp.DrawNext(_frame, 0, 0);

    /// <summary>Meshes currently held on the GPU.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>Bytes the uploaded meshes still hold on the CPU (their indices and the shared staging area).</summary>
    public long MeshCpuBytes => _meshes.CpuBytes;

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws into <paramref name="viewport"/> (window coordinates, y down). <paramref name="renderScale"/>
    /// converts window coordinates to framebuffer pixels (1 unless the window is high-DPI).
    /// </summary>
    public void Draw(Engine engine, Rectangle viewport, Vector2 renderScale)
    {
        // Advanced before any drawing, so that mesh lookups and the eviction below see the same
        // number within a frame.
        _frame++;
        DrawCalls = 0;
        RenderWorld world = engine.GetService<RenderWorld>();
        SceneEnvironment environment = world.FindEnvironment(engine.Scenes.ActiveScene) ?? _fallbackEnvironment;

        RuntimeCamera? camera = world.ActiveCamera;
        if (camera is not null)
        {
            DrawMeshes(engine, world, camera, environment, viewport, renderScale);
        }
        else
        {
            // Without a camera there are no matrices to draw with, so only the gradient fills the
            // viewport. This goes through raylib's 2D drawing in window coordinates, and DrawCalls
            // stays 0.
            Raylib.DrawRectangleGradientV(
                (int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height,
                ToColor(environment.SkyTopColor), ToColor(environment.SkyBottomColor));
        }

        // Runs after drawing, once in 120 frames, or about every two seconds at 60 frames per
        // second.
        if (_frame % 120 == 0)
        {
            _meshes.Evict(_frame);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _standard.Dispose();
        _water.Dispose();
        _unlit.Dispose();
        _sky.Dispose();
        _instanced.Dispose();
        _mapIcon.Dispose();
        _cloth.Dispose();
        _particles.Dispose();
    }

    private void DrawMeshes(Engine engine, RenderWorld world, RuntimeCamera camera, SceneEnvironment environment, Rectangle viewport, Vector2 renderScale)
    {
        // Anything batched for 2D so far must reach the screen before the matrices change.
        Rlgl.DrawRenderBatchActive();
        int framebufferHeight = Raylib.GetRenderHeight();
        int x = (int)MathF.Round(viewport.X * renderScale.X);
        int width = (int)MathF.Round(viewport.Width * renderScale.X);
        int height = (int)MathF.Round(viewport.Height * renderScale.Y);
        // OpenGL measures the viewport from the bottom edge, while the incoming rectangle counts
        // down from the top. With a framebuffer 1080 high, a viewport at Y 100 with height 800 and
        // scale 1 starts at 1080 - 100 - 800 = 180.
        int y = framebufferHeight - (int)MathF.Round(viewport.Y * renderScale.Y) - height;
        Rlgl.Viewport(x, y, width, height);

        // The 2D drawing that follows depends on these two matrices, so they are kept here and set
        // again at the end.
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelView = Rlgl.GetMatrixModelview();
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 projection = camera.GetProjectionMatrix(viewport.Width / viewport.Height);
        // The frustum takes the product in System.Numerics row-vector form, which makes its planes
        // world-space ones. Raylib wants the transposed layout, hence the Transpose calls below
        // but not here.
        var frustum = ViewFrustum.From(view * projection);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        // One look is shared by the programs so that fog and light agree across them. The sky
        // program is left out because it takes only its two colours, in DrawSky.
        SceneLook look = MakeLook(environment, camera, (float)engine.Time.UnscaledTime);
        _standard.SetFrame(look);
        _water.SetFrame(look);
        _unlit.SetFrame(look);
        _instanced.SetFrame(look);
        _mapIcon.SetFrame(look);
        _cloth.SetFrame(look);

        Vector3 eye = camera.Node.Position;
        int seeThroughCount = 0;
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            // The null checks must come first, since the frustum test reads the mesh's bounds.
            // That test widens the box by a margin of 1 unit: an unrotated cube of half size 0.5
            // gets an extent of 1.5, so against an axis-aligned plane it is dropped only when its
            // centre lies more than 1.5 units outside.
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is null || renderer.Material is null
                || !frustum.MaySee(renderer.Mesh.BoundsMin, renderer.Mesh.BoundsMax, renderer.Node.WorldMatrix))
            {
                continue;
            }

            if (renderer.Material.IsSeeThrough)
            {
                // Faded all the way out (a miniature that has gone, a diamond waiting unseen): nothing to fill.
                if (renderer.Material.Color.A * renderer.Material.Alpha <= 0.002f)
                {
                    continue;
                }

                if (seeThroughCount == _seeThrough.Length)
                {
                    Array.Resize(ref _seeThrough, _seeThrough.Length * 2);
                }

                // Distance is measured to the node's position, not to the middle of the mesh. The
                // square root is skipped because squared distances sort the same way.
                _seeThrough[seeThroughCount++] = new DrawItem(renderer, Vector3.DistanceSquared(renderer.Node.Position, eye));
                continue;
            }

            // Opaque meshes are drawn at once in list order; the depth test settles which one is
            // in front.
            DrawOne(renderer);
        }

        // Opaque batches must come before the sky, which would otherwise be painted behind them
        // for nothing.
        DrawBatches(world, seeThrough: false);
        DrawSky(environment);

        if (seeThroughCount > 0)
        {
            _seeThrough.AsSpan(0, seeThroughCount).Sort(_farthestFirst);
            // See-through surfaces are still tested against the opaque depth but do not write
            // their own, so a near one cannot cut out another drawn after it.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThroughCount; i++)
            {
                MeshRenderer renderer = _seeThrough[i].Renderer;
                Rlgl.SetBlendMode(renderer.Material!.BlendMode == Runtime.Rendering.BlendMode.Additive
                    ? Raylib_cs.BlendMode.Additive
                    : Raylib_cs.BlendMode.Alpha);
                DrawOne(renderer);
            }

            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            // Drops the references, so the scratch array does not keep destroyed renderers alive
            // until a later frame overwrites them.
            Array.Clear(_seeThrough, 0, seeThroughCount);
        }

        // Set again because the block above has turned depth writes back on. Blended batches and
        // particles follow the sorted meshes whatever their distance; they are not merged into
        // that order.
        Rlgl.DisableDepthMask();
        DrawBatches(world, seeThrough: true);
        DrawCalls += _particles.Draw(engine.GetService<ParticleWorld>(), look);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();

        // From here on the state goes back to what 2D drawing expects: back faces culled, no depth
        // test, the saved matrices and a viewport over the whole framebuffer.
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), framebufferHeight);
    }

    private void DrawOne(MeshRenderer renderer)
    {
        GpuMesh? gpu = _meshes.Get(renderer.Mesh!, _frame);
        if (gpu is null)
        {
            return;
        }

        RuntimeMaterial material = renderer.Material!;
        GpuProgram program = ProgramFor(material);
        // Many materials share one program, so the values that belong to a material are set right
        // before its draw; otherwise it would inherit those of the material drawn before it.
        if (program == _water)
        {
            // A height of 0 cancels both the displacement and the slope in the water shader, which
            // leaves the surface flat with an upright normal.
            bool waves = material.Shader.MaximumLod >= WaveLod;
            program.SetWave(
                waves ? material.GetFloat("_WaveHeight", 0.25f) : 0f,
                material.GetFloat("_WaveLength", 8f),
                material.GetFloat("_WaveSpeed", 1.2f));
        }
        else if (program == _mapIcon)
        {
            program.SetIconLook(
                material.GetFloat("_H", 1f),
                material.GetFloat("_S", 1f),
                material.GetFloat("_ChangeColor"));
        }
        else if (program == _cloth)
        {
            program.SetClothWave(material.GetFloat("_WaveAmount"));
        }

        program.Draw(gpu.Mesh, ToColor(material.DrawColor), Matrix4x4.Transpose(renderer.Node.WorldMatrix));
        DrawCalls++;
    }

    /// <summary>The live instanced batches of one pass, each in one draw call.</summary>
    private void DrawBatches(RenderWorld world, bool seeThrough)
    {
        IReadOnlyList<InstancedBatch> batches = world.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            InstancedBatch batch = batches[i];
            if (!batch.IsActiveAndEnabled || batch.Count == 0 || batch.Mesh is null || batch.Material is null
                || batch.Material.IsSeeThrough != seeThrough)
            {
                continue;
            }

            GpuMesh? gpu = _meshes.Get(batch.Mesh, _frame);
            if (gpu is null)
            {
                continue;
            }

            int count = batch.Count;
            if (_instances.Length < count)
            {
                // Growth takes the larger of the need and a doubling: from 2048, a batch of 3000
                // gives 4096, and one of 5000 gives exactly 5000.
                Array.Resize(ref _instances, Math.Max(count, _instances.Length * 2));
            }

            // Both spans must hold at least count entries, as the loop indexes them together.
            ReadOnlySpan<Matrix4x4> transforms = batch.Transforms;
            ReadOnlySpan<Color4> tints = batch.Colors;
            for (int k = 0; k < count; k++)
            {
                // Raylib's layout is the transpose; the tint rides in the bottom row the shader reads back.
                Matrix4x4 m = Matrix4x4.Transpose(transforms[k]);
                Color4 tint = tints[k];
                // After the transpose the translation sits in M14, M24 and M34, and the bottom row
                // is 0, 0, 0, 1 for an affine transform. Overwriting it loses nothing, because the
                // vertex shader restores that row after reading the tint.
                m.M41 = tint.R;
                m.M42 = tint.G;
                m.M43 = tint.B;
                m.M44 = tint.A;
                _instances[k] = m;
            }

            if (seeThrough)
            {
                Rlgl.SetBlendMode(batch.Material.BlendMode == Runtime.Rendering.BlendMode.Additive
                    ? Raylib_cs.BlendMode.Additive
                    : Raylib_cs.BlendMode.Alpha);
            }

            // Pins the array so the garbage collector cannot move it while raylib reads through
            // the pointer, which is valid only inside this block. Copies are drawn in the batch's
            // own order, without sorting by distance.
            fixed (Matrix4x4* pointer = _instances)
            {
                _instanced.DrawInstanced(gpu.Mesh, ToColor(batch.Material.DrawColor), pointer, count);
            }

            DrawCalls++;
        }
    }

    private void DrawSky(SceneEnvironment environment)
    {
        GpuMesh? quad = _meshes.Get(_skyQuad, _frame);
        if (quad is null)
        {
            return;
        }

        _sky.SetSky(ToVector(environment.SkyTopColor), ToVector(environment.SkyBottomColor));
        // The quad skips the mirrored view, so its counter-clockwise triangles are true front
        // faces and the culling set for the scene would remove them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _sky.Draw(quad.Mesh, Color.White, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    /// <summary>Two triangles covering clip space; the sky program places them at the far plane.</summary>
    private static Runtime.Rendering.Mesh CreateSkyQuad()
    {
        var mesh = new Runtime.Rendering.Mesh("Sky");
        Vector3[] corners = { new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f) };
        Vector3[] normals = { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        Color4[] colors = { Color4.White, Color4.White, Color4.White, Color4.White };
        // The corners' y also drives the gradient: -1 gives the bottom colour and 1 the top one.
        // The sky shader reads neither the normals nor the vertex colours.
        mesh.SetData(corners, normals, colors, new ushort[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    /// <summary>
    /// Unknown shader names fall back to the standard program. A new program needs an arm here as
    /// well as its SetFrame and Dispose calls. Batches do not pass through here; they use the
    /// instanced program whatever their material's shader.
    /// </summary>
    private GpuProgram ProgramFor(RuntimeMaterial material) => material.Shader.Name switch
    {
        ShaderLibrary.Water => _water,
        ShaderLibrary.Unlit => _unlit,
        ShaderLibrary.MapIcon => _mapIcon,
        ShaderLibrary.Cloth => _cloth,
        _ => _standard,
    };

    private static SceneLook MakeLook(SceneEnvironment environment, RuntimeCamera camera, float time)
    {
        // Fog that is switched off starts beyond anything the camera can see.
        float far = camera.FarClipPlane * 4f;
        return new SceneLook
        {
            FogColor = ToVector(environment.FogColor),
            FogRange = environment.FogEnabled ? new Vector2(environment.FogStart, environment.FogEnd) : new Vector2(far, far + 1f),
            LightDirection = environment.LightDirection,
            AmbientColor = ToVector(environment.AmbientColor),
            LightColor = ToVector(environment.LightColor),
            CameraPosition = camera.Node.Position,
            Time = time,
        };
    }

    private static Vector3 ToVector(Color4 c) => new(c.R, c.G, c.B);

    private static Color ToColor(Color4 c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 rounds to the nearest step, so 0.5 becomes 128. Clamping comes before the cast
    /// because a byte would wrap: 1.2 gives 306, which is held at 255 instead of turning into 50.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)((value * 255f) + 0.5f), 0, 255);

    /// <summary>
    /// Distance holds the squared distance to the camera, good for comparing but not for measuring.
    /// </summary>
    private readonly record struct DrawItem(MeshRenderer Renderer, float Distance);
}
