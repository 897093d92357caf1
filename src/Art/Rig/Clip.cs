using System.Numerics;

namespace Art.Rig;

/// <summary>Rotation keys of one bone (local to its parent), with optional position and scale keys, at shared times.</summary>
public sealed record Track(string Bone, float[] Times, Quaternion[] Rotations, Vector3[]? Positions = null, Vector3[]? Scales = null);

/// <summary>An animation: tracks sampled over a length in seconds; a looping clip's last key equals its first.</summary>
public sealed record Clip(string Name, float Length, bool Loop, List<Track> Tracks);
