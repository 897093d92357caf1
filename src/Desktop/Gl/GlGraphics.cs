using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Silk.NET.OpenGL;

namespace Desktop.Gl;

/// <summary>
/// Draws the scene with OpenGL 3.3 core: each screen camera at the pipeline's render scale (multisampled where a
/// GPU is present) and stretched to the window, then the interface at full resolution. Objects sharing a mesh and
/// an instanced material go in one instanced call. A steady frame allocates nothing.
/// </summary>
internal sealed unsafe class GlGraphics : IGraphics, IDisposable
{
    private readonly GL gl;
    private readonly GlResources res;
    private readonly GlProgram lit, unlit, ui;
    private readonly DrawList list = new();
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly uint uiVao, uiVbo, lineVao, lineVbo;
    private SceneVertex[] lineVerts = new SceneVertex[256];
    private GlResources.TargetHandle? scene, resolve;
    private int frame;

    public GlGraphics(GL gl, Func<(int Width, int Height)> drawable)
    {
        this.gl = gl;
        Drawable = drawable;
        res = new GlResources(gl);
        res.Init();
        lit = new GlProgram(gl, Shaders.SceneVertex, Shaders.LitFragment);
        unlit = new GlProgram(gl, Shaders.SceneVertex, Shaders.UnlitFragment);
        ui = new GlProgram(gl, Shaders.UiVertex, Shaders.UiFragment);
        Renderer = gl.GetStringS(StringName.Renderer) ?? "";
        gl.GetInteger(GLEnum.MaxSamples, out int maxSamples);
        Samples = SamplesFor(Renderer, maxSamples);
        BaseInstance = OffersBaseInstance(gl);

        uiVao = gl.GenVertexArray();
        uiVbo = gl.GenBuffer();
        gl.BindVertexArray(uiVao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, uiVbo);
        uint stride = (uint)sizeof(UiVertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)8);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)16);

        lineVao = gl.GenVertexArray();
        lineVbo = gl.GenBuffer();
        gl.BindVertexArray(lineVao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, lineVbo);
        int s = sizeof(SceneVertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, (uint)s, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, (uint)s, (void*)12);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, (uint)s, (void*)24);
        gl.EnableVertexAttribArray(3);
        gl.VertexAttribPointer(3, 4, VertexAttribPointerType.Float, false, (uint)s, (void*)32);
        // Lines are never instanced: one identity placement.
        gl.VertexAttrib4(4, 1, 0, 0, 0);
        gl.VertexAttrib4(5, 0, 1, 0, 0);
        gl.VertexAttrib4(6, 0, 0, 1, 0);
        gl.VertexAttrib4(7, 0, 0, 0, 1);
        gl.BindVertexArray(0);
    }

    public string Renderer { get; }

    /// <summary>Samples per pixel of the 3D scene's buffer; 0 draws straight into the window at full render scale.</summary>
    public int Samples
    {
        get => samples;
        internal set => samples = Math.Max(0, value);
    }

    private int samples;

    /// <summary>The scene's samples per pixel: 4 where a GPU offers them, fewer where it offers fewer, and none on a
    /// software rasteriser, which pays dearly for each one.</summary>
    internal static int SamplesFor(string renderer, int maxSamples)
    {
        bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        return software ? 0 : Math.Clamp(maxSamples, 0, 4);
    }

    /// <summary>
    /// Whether draws can start at any placement of one buffer: then a camera's placements go to the driver in one
    /// buffer, else in one per batch. Drivers before 4.2 without the extension (4.1 on some desktops) take the second.
    /// </summary>
    internal bool BaseInstance { get; set; }

    private static bool OffersBaseInstance(GL gl)
    {
        gl.GetInteger(GetPName.MajorVersion, out int major);
        gl.GetInteger(GetPName.MinorVersion, out int minor);
        if (major > 4 || (major == 4 && minor >= 2))
            return true;
        gl.GetInteger(GetPName.NumExtensions, out int count);
        for (uint i = 0; i < count; i++)
        {
            if (gl.GetStringS(StringName.Extensions, i) == "GL_ARB_base_instance")
                return true;
        }
        return false;
    }

    public Func<(int Width, int Height)> Drawable { get; }

    public DrawStats Stats { get; } = new();

    public int Resident => res.Live;

    public void Draw(Platform platform)
    {
        Stats.Reset();
        var (w, h) = Drawable();
        if (w <= 0 || h <= 0)
            return;
        float scale = platform.Pipeline.RenderScale;
        int sw = Math.Max(1, (int)MathF.Round(w * scale)), sh = Math.Max(1, (int)MathF.Round(h * scale));
        bool offscreen = Samples > 0 || sw != w || sh != h;
        cameras.Clear();
        platform.Scene.Collect(cameras);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Viewport(0, 0, (uint)w, (uint)h);
        gl.ClearColor(0, 0, 0, 1);
        gl.DepthMask(true);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        if (offscreen)
        {
            EnsureScene(sw, sh);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, scene!.Fbo);
            gl.Viewport(0, 0, (uint)sw, (uint)sh);
            gl.ClearColor(0, 0, 0, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        }
        float aspect = (float)w / h;
        foreach (var c in cameras)
        {
            if (c.Target is null)
                DrawCamera(platform, c, aspect);
        }
        if (offscreen)
        {
            uint from = scene!.Fbo;
            if (Samples > 0)
            {
                gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, scene.Fbo);
                gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, resolve!.Fbo);
                gl.BlitFramebuffer(0, 0, sw, sh, 0, 0, sw, sh, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
                from = resolve.Fbo;
            }
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
            gl.BlitFramebuffer(0, 0, sw, sh, 0, 0, w, h, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        }
        gl.Viewport(0, 0, (uint)w, (uint)h);
        DrawInterface(platform, w, h);
        if (++frame % 120 == 0)
            res.Sweep();
    }

    private void EnsureScene(int w, int h)
    {
        if (scene is not null && scene.Width == w && scene.Height == h && (resolve is not null) == (Samples > 0) && scene.Samples == Samples)
            return;
        if (scene is not null)
            res.Delete(scene);
        if (resolve is not null)
            res.Delete(resolve);
        scene = resolve = null;
        try
        {
            scene = res.MakeTarget(w, h, Samples);
        }
        catch (InvalidOperationException) when (Samples > 0)
        {
            // A driver that lists more samples than it can give: the scene goes on without them.
            Samples = 0;
            scene = res.MakeTarget(w, h, 0);
        }
        resolve = Samples > 0 ? res.MakeTarget(w, h, 0) : null;
    }

    private void DrawCamera(Platform platform, Camera c, float aspect)
    {
        if (c.Clear == ClearMode.SolidColor)
        {
            var b = c.Background;
            gl.ClearColor(b.R, b.G, b.B, 1);
            gl.DepthMask(true);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        }
        else if (c.Clear == ClearMode.DepthOnly)
        {
            gl.DepthMask(true);
            gl.Clear(ClearBufferMask.DepthBufferBit);
        }
        list.Build(platform.Scene, c, aspect);
        Stats.Culled += list.Culled;
        var vp = list.View * list.Projection;
        var eye = c.Node.Position;

        lights.Clear();
        platform.Scene.Collect(lights);
        var sunDir = new Vector3(0, -1, 0);
        var sunColor = Vector3.Zero;
        foreach (var l in lights)
        {
            if ((c.CullingMask & (1u << (l.Node.Layer & 31))) == 0 && c.CullingMask != uint.MaxValue)
                continue;
            sunDir = Vector3.Normalize(l.Node.Forward);
            sunColor = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            break;
        }
        var amb = platform.Scene.Ambient;

        gl.Enable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
        gl.FrontFace(FrontFaceDirection.CW);
        gl.Disable(EnableCap.Blend);
        gl.DepthMask(true);
        gl.UseProgram(lit.Id);
        Matrix(lit.Loc("uViewProj"), vp);
        gl.Uniform3(lit.Loc("uSunDir"), sunDir.X, sunDir.Y, sunDir.Z);
        gl.Uniform3(lit.Loc("uSunColor"), sunColor.X, sunColor.Y, sunColor.Z);
        gl.Uniform3(lit.Loc("uAmbient"), amb.R, amb.G, amb.B);
        gl.Uniform3(lit.Loc("uEye"), eye.X, eye.Y, eye.Z);
        gl.Uniform1(lit.Loc("uTex"), 0);
        // Batches in a row often share a material, a mesh or a texture: each is set only when it changes.
        gl.ActiveTexture(TextureUnit.Texture0);
        boundTexture = boundVao = uint.MaxValue;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, res.InstanceBuffer);
        staged = 0;
        if (BaseInstance)
            Stage();
        Material? set = null;
        foreach (var b in list.Opaque)
        {
            var m = b.Material;
            if (!m.Shader.IsLit)
                continue;
            if (m != set)
            {
                gl.Uniform4(lit.Loc("uColor"), m.Color.R, m.Color.G, m.Color.B, m.Color.A);
                gl.Uniform3(lit.Loc("uEmission"), m.Emission.R, m.Emission.G, m.Emission.B);
                gl.Uniform1(lit.Loc("uSmoothness"), m.Smoothness);
                set = m;
            }
            Submit(lit, b);
        }

        // Transparent: blended, two-sided, no depth writes, in render order then back to front.
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        gl.Disable(EnableCap.CullFace);
        gl.DepthMask(false);
        gl.UseProgram(unlit.Id);
        Matrix(unlit.Loc("uViewProj"), vp);
        gl.Uniform1(unlit.Loc("uTex"), 0);
        set = null;
        var see = list.Transparent;
        for (int i = 0; i < see.Count;)
        {
            var b = see[i];
            var m = b.Material;
            if (m != set)
            {
                gl.Uniform4(unlit.Loc("uColor"), m.Color.R, m.Color.G, m.Color.B, m.Color.A);
                set = m;
            }
            // Neighbours in the drawing order with the same mesh and material, their placements next to each other in
            // the staged buffer, go in one draw: its instances blend in the same order as the draws would.
            int placements = b.Placements.Count, run = 1;
            for (; BaseInstance && b.Skin is null && i + run < see.Count && Same(see[i + run], b); run++)
                placements += see[i + run].Placements.Count;
            Submit(unlit, b, placements);
            i += run;
        }
        DrawLines(list.Lines, c);
        gl.DepthMask(true);
        gl.Disable(EnableCap.Blend);
    }

    private void Matrix(int loc, in Matrix4x4 m)
    {
        fixed (Matrix4x4* p = &m)
            gl.UniformMatrix4(loc, 1, false, (float*)p);
    }

    // Every placement the camera's batches draw, in the order they are drawn, in one buffer.
    private void Stage()
    {
        int at = 0;
        foreach (var b in list.Opaque)
        {
            if (b.Material.Shader.IsLit)
                at = Append(b.Placements, at);
        }
        foreach (var b in list.Transparent)
            at = Append(b.Placements, at);
        if (at == 0)
            return;
        // Fresh storage each time: rewriting the storage a queued draw still reads would wait for that draw.
        fixed (Matrix4x4* p = stage)
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(at * sizeof(Matrix4x4)), p, BufferUsageARB.StreamDraw);
    }

    private int Append(List<Matrix4x4> from, int at)
    {
        if (stage.Length < at + from.Count)
            Array.Resize(ref stage, Math.Max(stage.Length * 2, at + from.Count));
        CollectionsMarshal.AsSpan(from).CopyTo(stage.AsSpan(at));
        return at + from.Count;
    }

    private Matrix4x4[] stage = new Matrix4x4[GlResources.InstanceCapacity];
    // Placements of the staged buffer that earlier batches of the camera used.
    private int staged;

    private static bool Same(DrawBatch a, DrawBatch b) => a.Skin is null && a.Mesh == b.Mesh && a.Material == b.Material && a.SubMesh == b.SubMesh;

    private void Submit(GlProgram p, DrawBatch b) => Submit(p, b, b.Placements.Count);

    // Draws b, or with placements beyond its own, the run of batches like it that follow in the staged buffer.
    private void Submit(GlProgram p, DrawBatch b, int placements)
    {
        int first = staged;
        staged += placements;
        int changes = res.Changes;
        var mh = res.Mesh(b.Mesh);
        uint texture = res.Texture(b.Material.Texture ?? Texture2D.White);
        if (res.Changes != changes)
        {
            // Making or filling a GPU copy moved the bindings.
            boundTexture = boundVao = uint.MaxValue;
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, res.InstanceBuffer);
        }
        Bind(texture);
        if (mh.Vao != boundVao)
        {
            gl.BindVertexArray(mh.Vao);
            boundVao = mh.Vao;
        }
        var (start, count) = b.Mesh.SubMesh(b.SubMesh);
        if (count <= 0)
            return;
        if (b.Skin is { } skin)
        {
            var pal = skin.Palette();
            int n = Math.Min(64, pal.Length);
            gl.Uniform1(p.Loc("uSkinned"), 1);
            var world = skin.Node.WorldMatrix;
            Matrix(p.Loc("uModel"), world);
            fixed (Matrix4x4* pp = pal)
                gl.UniformMatrix4(p.Loc("uPalette"), (uint)n, false, (float*)pp);
            Instances(b, first, 0, 1, start, count);
            gl.Uniform1(p.Loc("uSkinned"), 0);
            return;
        }
        for (int i = 0; i < placements; i += GlResources.InstanceCapacity)
        {
            int n = Math.Min(GlResources.InstanceCapacity, placements - i);
            Instances(b, first, i, n, start, count);
        }
    }

    // Draws n placements of b from its i-th on: from the staged buffer, or after uploading them.
    private void Instances(DrawBatch b, int first, int i, int n, int start, int count)
    {
        if (BaseInstance)
        {
            gl.DrawElementsInstancedBaseInstance(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, (void*)(start * 4), (uint)n, (uint)(first + i));
        }
        else
        {
            Upload(b.Placements, i, n);
            gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)count, DrawElementsType.UnsignedInt, (void*)(start * 4), (uint)n);
        }
        Count(n, count);
    }

    private void Count(int n, int indices)
    {
        Stats.DrawCalls++;
        Stats.Instances += n;
        Stats.Triangles += n * indices / 3;
    }

    // The instance buffer is bound to the array target throughout the scene's batches.
    private void Upload(List<Matrix4x4> placements, int from, int n)
    {
        // Fresh storage for every batch: rewriting the storage a queued draw still reads would wait for that draw.
        fixed (Matrix4x4* p = CollectionsMarshal.AsSpan(placements).Slice(from, n))
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(n * sizeof(Matrix4x4)), p, BufferUsageARB.StreamDraw);
    }

    private uint boundTexture = uint.MaxValue, boundVao = uint.MaxValue;

    private void Bind(uint texture)
    {
        if (texture == boundTexture)
            return;
        gl.BindTexture(TextureTarget.Texture2D, texture);
        boundTexture = texture;
    }

    // Strips in a row with one material go to the driver as one buffer and one draw: their triangles blend in the
    // same order as strip after strip would.
    private void DrawLines(List<LineStrip> lines, Camera c)
    {
        var view = c.Node.Forward;
        for (int i = 0; i < lines.Count;)
        {
            var m = lines[i].Material!;
            int n = 0;
            for (; i < lines.Count && lines[i].Material == m; i++)
                n = Ribbon(lines[i], view, ref lineVerts, n);
            gl.Uniform4(unlit.Loc("uColor"), m.Color.R, m.Color.G, m.Color.B, m.Color.A);
            Bind(res.Texture(m.Texture ?? Texture2D.White));
            gl.BindVertexArray(lineVao);
            boundVao = lineVao;
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, lineVbo);
            fixed (SceneVertex* p = lineVerts)
                gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(n * sizeof(SceneVertex)), p, BufferUsageARB.StreamDraw);
            gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)n);
            Stats.DrawCalls++;
        }
    }

    /// <summary>
    /// The triangles of a strip as a camera-facing ribbon: each point spread across the view direction by its width,
    /// the ends square, or rounded by the strip's cap vertices. Written from index at on; returns the vertex count up
    /// to the strip's end. verts grows when too short, keeping what is before at.
    /// </summary>
    internal static int Ribbon(LineStrip l, Vector3 view, ref SceneVertex[] verts, int at = 0)
    {
        int n = l.Points.Count;
        int caps = Math.Max(0, l.CapVertices);
        int need = at + (6 * (n - 1)) + (6 * (caps + 1));
        if (verts.Length < need)
            Array.Resize(ref verts, need * 2);
        var toWorld = l.WorldSpace ? Matrix4x4.Identity : l.Node.WorldMatrix;
        int k = at;
        SceneVertex lastLeft = default, lastRight = default;
        for (int i = 0; i < n; i++)
        {
            var (p, side, w, cv, t) = Across(l, toWorld, view, i);
            var left = new SceneVertex { Position = p - (side * w), Normal = Vector3.UnitY, Uv = new(0, t), Color = cv };
            var right = new SceneVertex { Position = p + (side * w), Normal = Vector3.UnitY, Uv = new(1, t), Color = cv };
            if (i > 0)
            {
                verts[k++] = lastLeft;
                verts[k++] = lastRight;
                verts[k++] = right;
                verts[k++] = lastLeft;
                verts[k++] = right;
                verts[k++] = left;
            }
            if (caps > 0 && (i == 0 || i == n - 1))
                k = Cap(l, toWorld, view, i, i == 0 ? 1 : n - 2, caps, verts, k);
            lastLeft = left;
            lastRight = right;
        }
        return k;
    }

    // Centre, unit side, half width, colour and place along the strip of point i.
    private static (Vector3 P, Vector3 Side, float HalfWidth, Vector4 Color, float T) Across(LineStrip l, in Matrix4x4 toWorld, Vector3 view, int i)
    {
        int n = l.Points.Count;
        var p = Vector3.Transform(l.Points[i], toWorld);
        var a = Vector3.Transform(l.Points[Math.Max(0, i - 1)], toWorld);
        var b = Vector3.Transform(l.Points[Math.Min(n - 1, i + 1)], toWorld);
        var side = Vector3.Cross(b - a, view);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        float t = n > 1 ? (float)i / (n - 1) : 0;
        float w = (l.StartWidth + ((l.EndWidth - l.StartWidth) * t)) * 0.5f;
        var col = Color.Lerp(l.StartColor, l.EndColor, t);
        return (p, side, w, new Vector4(col.R, col.G, col.B, col.A), t);
    }

    // A half disc at end point i, facing the camera and bulging away from its neighbour, as a fan of caps + 1 triangles.
    private static int Cap(LineStrip l, in Matrix4x4 toWorld, Vector3 view, int i, int neighbour, int caps, SceneVertex[] verts, int k)
    {
        var (p, side, w, cv, t) = Across(l, toWorld, view, i);
        var outward = Vector3.Cross(view, side);
        outward = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : Vector3.UnitZ;
        if (Vector3.Dot(outward, p - Vector3.Transform(l.Points[neighbour], toWorld)) < 0)
            outward = -outward;
        var centre = new SceneVertex { Position = p, Normal = Vector3.UnitY, Uv = new(0.5f, t), Color = cv };
        var from = p + (side * w);
        for (int j = 1; j <= caps + 1; j++)
        {
            float a = MathF.PI * j / (caps + 1);
            var to = p + (w * ((side * MathF.Cos(a)) + (outward * MathF.Sin(a))));
            verts[k++] = centre;
            verts[k++] = new SceneVertex { Position = from, Normal = Vector3.UnitY, Uv = new(1, t), Color = cv };
            verts[k++] = new SceneVertex { Position = to, Normal = Vector3.UnitY, Uv = new(0, t), Color = cv };
            from = to;
        }
        return k;
    }

    private void DrawInterface(Platform platform, int w, int h)
    {
        var batch = platform.BuildInterface();
        var verts = batch.Vertices;
        Stats.InterfaceVertices = verts.Length;
        if (verts.Length == 0)
            return;
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.UseProgram(ui.Id);
        gl.Uniform2(ui.Loc("uScreen"), (float)w, (float)h);
        gl.Uniform1(ui.Loc("uTex"), 0);
        gl.BindVertexArray(uiVao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, uiVbo);
        fixed (UiVertex* p = verts)
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(verts.Length * sizeof(UiVertex)), p, BufferUsageARB.StreamDraw);
        gl.ActiveTexture(TextureUnit.Texture0);
        // By index: the runs are a read-only list, whose enumerator would be boxed.
        var draws = batch.Draws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            gl.BindTexture(TextureTarget.Texture2D, res.Texture(d.Texture));
            gl.DrawArrays(PrimitiveType.Triangles, d.FirstVertex, (uint)d.VertexCount);
            Stats.DrawCalls++;
        }
        gl.Disable(EnableCap.Blend);
        gl.Enable(EnableCap.DepthTest);
    }

    public void Render(Platform platform, Camera camera, RenderTexture target)
    {
        var t = res.Target(target);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, t.Fbo);
        gl.Viewport(0, 0, (uint)t.Width, (uint)t.Height);
        if (camera.Clear != ClearMode.SolidColor)
        {
            gl.ClearColor(0, 0, 0, 0);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        }
        else
        {
            var b = camera.Background;
            gl.ClearColor(b.R, b.G, b.B, b.A);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        }
        var clear = camera.Clear;
        // Cleared above with the background's own alpha, so a transparent background stays transparent.
        camera.Clear = ClearMode.Nothing;
        try
        {
            DrawCamera(platform, camera, (float)t.Width / t.Height);
        }
        finally
        {
            camera.Clear = clear;
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        }
    }

    public void Read(RenderTexture source, Texture2D into)
    {
        var t = res.Target(source);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, t.Fbo);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        int w = Math.Min(into.Width, t.Width), h = Math.Min(into.Height, t.Height);
        fixed (Color32* p = into.Pixels)
            gl.ReadPixels(0, 0, (uint)w, (uint)h, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
    }

    public Color32[] ReadScreen(out int width, out int height)
    {
        (width, height) = Drawable();
        var pixels = new Color32[Math.Max(1, width * height)];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        gl.ReadBuffer(ReadBufferMode.Back);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (Color32* p = pixels)
            gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        // The window has no alpha to speak of; a screenshot is opaque.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = pixels[i] with { A = 255 };
        return pixels;
    }

    public void Dispose()
    {
        if (scene is not null)
            res.Delete(scene);
        if (resolve is not null)
            res.Delete(resolve);
    }
}
