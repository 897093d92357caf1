namespace Engine;

/// <summary>Marks a static method without parameters that the back end runs once, after the first frame has run.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class StartupAttribute : Attribute
{
}
