/*
 * Compiles a vertex and a fragment shader and links them in the constructor, which throws with the
 * driver's log if any step fails. Loc then looks up uniform locations in the linked program and
 * caches them by name.
 */
using Silk.NET.OpenGL;

namespace Desktop.Gl;

/// <summary>A linked shader program with its uniform locations looked up once.</summary>
internal sealed class GlProgram
{
    private readonly GL gl;
    private readonly Dictionary<string, int> locations = [];

    public GlProgram(GL gl, string vertex, string fragment)
    {
        this.gl = gl;
        uint vs = Compile(ShaderType.VertexShader, vertex);
        uint fs = Compile(ShaderType.FragmentShader, fragment);
        Id = gl.CreateProgram();
        gl.AttachShader(Id, vs);
        gl.AttachShader(Id, fs);
        gl.LinkProgram(Id);
        gl.GetProgram(Id, ProgramPropertyARB.LinkStatus, out int ok);
        if (ok == 0)
            throw new InvalidOperationException("Shader link failed: " + gl.GetProgramInfoLog(Id));
        // The linked program keeps its own executable, so the shader objects can go. Detaching
        // comes first because GL keeps an attached shader alive even after DeleteShader.
        gl.DetachShader(Id, vs);
        gl.DetachShader(Id, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
    }

    public uint Id { get; }

    private uint Compile(ShaderType type, string source)
    {
        uint s = gl.CreateShader(type);
        gl.ShaderSource(s, source);
        gl.CompileShader(s);
        gl.GetShader(s, ShaderParameterName.CompileStatus, out int ok);
        if (ok == 0)
            throw new InvalidOperationException($"{type} failed: " + gl.GetShaderInfoLog(s));
        return s;
    }

    public int Loc(string name)
    {
        if (!locations.TryGetValue(name, out int l))
        {
            // An unknown or optimised-out name yields -1, which is cached too; GL ignores uniform
            // writes to location -1.
            l = gl.GetUniformLocation(Id, name);
            locations[name] = l;
        }
        return l;
    }
}
