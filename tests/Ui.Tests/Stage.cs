/*
 * Gives interface tests a headless host, French text and one root canvas. The constructor starts
 * the host and resets the toolkit's static state before it builds the canvas, since that state
 * outlives a single test; derived classes then queue input with Finger and read Played and
 * Corners.
 */
using System.Numerics;
using Audio;
using Engine;
using Engine.Headless;

namespace Quellmark.Ui.Tests;

/// <summary>A headless client with one interface canvas, the toolkit's static state forgotten.</summary>
public class Stage : IDisposable
{
    protected readonly HeadlessPlatform host;
    protected readonly RectTransform canvas;

    protected Stage(int width = 1280, int height = 720)
    {
        host = new HeadlessPlatform(width, height);
        Ui.Forget();
        Pad.Forget();
        Sfx.Volume = 1;
        L.Load(L.Fr, null);
        var root = new Node("Canvas");
        root.Add<RectTransform>();
        root.Add<Canvas>();
        canvas = root.Get<RectTransform>()!;
        host.Step();
    }

    protected List<PlayedSound> Played => host.Audio.Played;

    protected void Finger(int id, PointerPhase phase, Vector2 at) => host.Input.Queue(InputEvent.PointerAt(id, phase, at));

    protected static (Vector2 Min, Vector2 Max) Corners(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so they bound a rectangle that isn't rotated.
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }
}
