/*
 * Keeps GPU copies of meshes, textures and render targets in step with the engine objects that own
 * them. Mesh, Texture and Target reuse the handle in the resource's Gpu member if it is undeleted
 * and was made by this instance; otherwise they make one and record it in the live list. Meshes
 * and textures are refilled when their version differs from the handle's. Init must run before the
 * first Mesh call, because each vertex array records the shared instance buffer. Disposing a
 * handle only marks it, and Sweep does the GL deletion.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Silk.NET.OpenGL;

namespace Desktop.Gl;

/// <summary>One vertex as the scene programs read it.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SceneVertex
{
    /// <summary>
    /// Field order fixes the byte offsets that Mesh passes as literals: Position 0, Normal 12, Uv
    /// 24, Color 32, Bones 48, Weights 64, 80 bytes in all. Moving or resizing a field means
    /// changing those numbers too.
    /// </summary>
    public Vector3 Position;
    public Vector3 Normal;
    public Vector2 Uv;
    public Vector4 Color;
    public Vector4 Bones;
    public Vector4 Weights;
}

/// <summary>GPU copies of meshes and textures, made on first draw and refreshed when their contents change.
/// Copies whose owner was released or collected are deleted at the next sweep.</summary>
internal sealed unsafe class GlResources(GL gl)
{
    /// <summary>
    /// Counted in matrices of 64 bytes, so the instance buffer takes 1024 * 64 = 65,536 bytes.
    /// </summary>
    public const int InstanceCapacity = 1024;

    /// <summary>
    /// The owner is held weakly so that this list does not keep it alive; the handle is held
    /// strongly so that its GL names outlast a collected owner and can still be deleted.
    /// </summary>
    private readonly List<(WeakReference<GpuResource> Owner, Handle Handle)> live = [];
    /// <summary>
    /// Shared by all uploads and grown to the largest mesh seen. Entries past the current vertex
    /// count are leftovers, so Upload sends only the first n.
    /// </summary>
    private SceneVertex[] scratch = new SceneVertex[1024];

    public uint InstanceBuffer { get; private set; }

    public void Init()
    {
        InstanceBuffer = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, InstanceBuffer);
        // The null pointer reserves storage without filling it.
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(InstanceCapacity * sizeof(Matrix4x4)), null, BufferUsageARB.StreamDraw);
    }

    /// <summary>The back end's part of a resource; deleting it frees the GPU memory.</summary>
    internal abstract class Handle : IDisposable
    {
        /// <summary>
        /// A fill happens when this differs from the resource's version, so -1 must not be used as
        /// a real version.
        /// </summary>
        public int Version = -1;
        /// <summary>
        /// Set by Dispose as a request and by Sweep once the GL objects are gone; either way the
        /// handle is not reused.
        /// </summary>
        public bool Deleted;

        /// <summary>The context's resources that made it; a handle of another (earlier) context is not valid here.</summary>
        public GlResources? Owner;

        public abstract void Delete(GL gl);

        // Released from game code: deletion waits for the next sweep on the drawing thread.
        public void Dispose() => Deleted = true;
    }

    internal sealed class MeshHandle : Handle
    {
        public uint Vao, Vbo, Ebo;

        public override void Delete(GL gl)
        {
            gl.DeleteVertexArray(Vao);
            gl.DeleteBuffer(Vbo);
            gl.DeleteBuffer(Ebo);
        }
    }

    internal sealed class TextureHandle : Handle
    {
        public uint Id;

        public override void Delete(GL gl) => gl.DeleteTexture(Id);
    }

    internal sealed class TargetHandle : Handle
    {
        /// <summary>
        /// Just one of Color (a texture, single-sampled) and MsColor (a renderbuffer, multisampled)
        /// is non-zero in a finished target.
        /// </summary>
        public uint Fbo, Color, Depth, MsColor;
        public int Width, Height, Samples;

        public override void Delete(GL gl)
        {
            gl.DeleteFramebuffer(Fbo);
            // Color is 0 for a multisampled target, and GL ignores deletion of name 0.
            gl.DeleteTexture(Color);
            gl.DeleteRenderbuffer(Depth);
            if (MsColor != 0)
                gl.DeleteRenderbuffer(MsColor);
        }
    }

    /// <summary>Counts the makings and fillings of GPU copies, each of which changes the bound buffers, vertex
    /// array or texture.</summary>
    public int Changes { get; private set; }

    public MeshHandle Mesh(Mesh m)
    {
        // Replacing a handle made by this instance leaves the old one in the live list, where
        // Sweep finds that the mesh no longer refers to it and deletes it.
        if (m.Gpu is not MeshHandle h || h.Deleted || h.Owner != this)
        {
            Changes++;
            h = new MeshHandle { Vao = gl.GenVertexArray(), Vbo = gl.GenBuffer(), Ebo = gl.GenBuffer(), Owner = this };
            m.Gpu = h;
            live.Add((new WeakReference<GpuResource>(m), h));
            gl.BindVertexArray(h.Vao);
            // VertexAttribPointer records whichever array buffer is bound at the time, so the
            // vertex buffer is bound for the six attributes below and the instance buffer for the
            // matrix after them.
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, h.Vbo);
            int stride = sizeof(SceneVertex);
            Attrib(0, 3, stride, 0);
            Attrib(1, 3, stride, 12);
            Attrib(2, 2, stride, 24);
            Attrib(3, 4, stride, 32);
            Attrib(8, 4, stride, 48);
            Attrib(9, 4, stride, 64);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, InstanceBuffer);
            // A matrix attribute takes four consecutive vec4 slots, here 4 to 7, at offsets 0, 16,
            // 32 and 48. Divisor 1 advances them once per instance instead of once per vertex.
            for (uint i = 0; i < 4; i++)
            {
                gl.EnableVertexAttribArray(4 + i);
                gl.VertexAttribPointer(4 + i, 4, VertexAttribPointerType.Float, false, (uint)sizeof(Matrix4x4), (void*)(i * 16));
                gl.VertexAttribDivisor(4 + i, 1);
            }
            // The element buffer binding is stored in the vertex array, so it must be made before
            // the array is unbound.
            gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, h.Ebo);
            gl.BindVertexArray(0);
        }
        if (h.Version != m.Version)
        {
            Changes++;
            Upload(m, h);
            h.Version = m.Version;
        }
        return h;
    }

    private void Attrib(uint index, int size, int stride, int offset)
    {
        gl.EnableVertexAttribArray(index);
        gl.VertexAttribPointer(index, size, VertexAttribPointerType.Float, false, (uint)stride, (void*)offset);
    }

    private void Upload(Mesh m, MeshHandle h)
    {
        int n = m.VertexCount;
        if (scratch.Length < n)
            scratch = new SceneVertex[n];
        var v = m.Vertices;
        var nn = m.Normals;
        var uv = m.Uvs;
        var c = m.Colors;
        var w = m.BoneWeights;
        // Positions must cover all n vertices. The other arrays may be shorter or empty: missing
        // entries become an upward normal, zero UV, white, and full weight on bone 0.
        for (int i = 0; i < n; i++)
        {
            // Bone indices are clamped to 0..63 below, so 70 becomes 63 and -1 becomes 0.
            var bw = i < w.Length ? w[i] : default;
            scratch[i] = new SceneVertex
            {
                Position = v[i],
                Normal = i < nn.Length ? nn[i] : Vector3.UnitY,
                Uv = i < uv.Length ? uv[i] : Vector2.Zero,
                Color = i < c.Length ? new Vector4(c[i].R, c[i].G, c[i].B, c[i].A) : Vector4.One,
                Bones = new Vector4(Math.Clamp(bw.Bone0, 0, 63), Math.Clamp(bw.Bone1, 0, 63), Math.Clamp(bw.Bone2, 0, 63), Math.Clamp(bw.Bone3, 0, 63)),
                Weights = i < w.Length ? new Vector4(bw.Weight0, bw.Weight1, bw.Weight2, bw.Weight3) : new Vector4(1, 0, 0, 0),
            };
        }
        // The mesh's own vertex array must be bound first, or the element buffer bind below would
        // alter another one.
        gl.BindVertexArray(h.Vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, h.Vbo);
        gl.BufferData<SceneVertex>(BufferTargetARB.ArrayBuffer, scratch.AsSpan(0, n), BufferUsageARB.StaticDraw);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, h.Ebo);
        // Indices go up as 32-bit values, so draws must use the unsigned int index type.
        // BufferData replaces the whole store, which lets a mesh change size between versions.
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, m.Indices.AsSpan(), BufferUsageARB.StaticDraw);
        gl.BindVertexArray(0);
    }

    public uint Texture(Texture2D t)
    {
        if (t.Gpu is not TextureHandle h || h.Deleted || h.Owner != this)
        {
            h = new TextureHandle { Id = gl.GenTexture(), Owner = this };
            t.Gpu = h;
            live.Add((new WeakReference<GpuResource>(t), h));
        }
        // Pixels are read only while the texture is readable. Otherwise the GPU copy keeps its
        // present contents and its id is still returned.
        if (h.Version != t.Version && t.Readable)
        {
            Changes++;
            gl.BindTexture(TextureTarget.Texture2D, h.Id);
            fixed (Color32* p = t.Pixels)
                gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)t.Width, (uint)t.Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
            bool mips = t.MipMaps;
            if (mips)
                gl.GenerateMipmap(TextureTarget.Texture2D);
            // A mipmapped filter on a texture without mipmaps leaves it incomplete in GL, so each
            // mode has a plain fallback: Trilinear without mipmaps becomes Linear.
            int min = t.Filter switch
            {
                FilterMode.Point => mips ? (int)GLEnum.NearestMipmapNearest : (int)GLEnum.Nearest,
                FilterMode.Trilinear => mips ? (int)GLEnum.LinearMipmapLinear : (int)GLEnum.Linear,
                _ => mips ? (int)GLEnum.LinearMipmapNearest : (int)GLEnum.Linear,
            };
            // Magnification has no mipmap variants, so Trilinear is simply Linear here.
            int mag = t.Filter == FilterMode.Point ? (int)GLEnum.Nearest : (int)GLEnum.Linear;
            int wrap = t.Wrap == WrapMode.Clamp ? (int)GLEnum.ClampToEdge : (int)GLEnum.Repeat;
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, min);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, mag);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, wrap);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, wrap);
            h.Version = t.Version;
            // Comes after TexImage2D, which has already copied the pixels out of managed memory.
            t.Uploaded();
        }
        return h.Id;
    }

    public TargetHandle Target(RenderTexture rt)
    {
        if (rt.Gpu is TargetHandle h && !h.Deleted && h.Owner == this)
            return h;
        // The size is taken once, when the target is made. Making it leaves framebuffer 0 bound,
        // so a caller must bind the returned target itself.
        h = MakeTarget(rt.Width, rt.Height, samples: 0);
        h.Owner = this;
        rt.Gpu = h;
        live.Add((new WeakReference<GpuResource>(rt), h));
        return h;
    }

    /// <summary>A framebuffer with an RGBA8 colour (a texture, or a multisampled buffer) and a 24-bit depth buffer.</summary>
    public TargetHandle MakeTarget(int w, int h, int samples)
    {
        // A handle made by calling this directly is not in the live list, so Sweep will not free
        // it; its holder must pass it to Delete.
        var t = new TargetHandle { Fbo = gl.GenFramebuffer(), Depth = gl.GenRenderbuffer(), Width = w, Height = h, Samples = Math.Max(0, samples) };
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, t.Fbo);
        if (samples > 0)
        {
            t.Color = 0;
            uint color = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, color);
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.Rgba8, (uint)w, (uint)h);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, color);
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, t.Depth);
            // Depth must have the same sample count as colour, or the framebuffer is incomplete.
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.DepthComponent24, (uint)w, (uint)h);
            t.MsColor = color;
        }
        else
        {
            t.Color = gl.GenTexture();
            gl.BindTexture(TextureTarget.Texture2D, t.Color);
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
            // GL's default minification filter expects mipmaps, and only level 0 exists here.
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
            gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, t.Color, 0);
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, t.Depth);
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent24, (uint)w, (uint)h);
        }
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, t.Depth);
        // The status is that of the bound framebuffer, so it is read before unbinding.
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (status != GLEnum.FramebufferComplete)
        {
            // No handle reaches the caller on failure, so the objects are freed before throwing.
            t.Delete(gl);
            throw new InvalidOperationException("Framebuffer incomplete: " + status);
        }
        return t;
    }

    /// <summary>
    /// Deletes at once, without setting Deleted or touching the live list, so it suits handles from
    /// MakeTarget; one from Target would be deleted again by Sweep.
    /// </summary>
    public void Delete(TargetHandle t) => t.Delete(gl);

    /// <summary>Deletes GPU copies whose owner was released or is gone.</summary>
    public void Sweep()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var (owner, h) = live[i];
            // The last test catches a handle whose resource is still alive but has since been
            // given another one.
            if (h.Deleted || !owner.TryGetTarget(out var o) || o.Released || !ReferenceEquals(o.Gpu, h))
            {
                h.Delete(gl);
                // A surviving resource may still refer to this handle; the mark makes its next use
                // build a new copy instead of using dead GL names.
                h.Deleted = true;
                live.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Includes handles already released but not yet swept.
    /// </summary>
    public int Live => live.Count;
}
