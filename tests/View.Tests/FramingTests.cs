/*
 * Checks how the world view frames its camera and what a freshly built view holds. The play size
 * comes from the screen's aspect and a fixed ground area, the preview size from orientation alone.
 * Most cases go through a Rig; the build case makes its own platform so that a camera and a light
 * can exist before the view does.
 */
using System.Numerics;
using Engine;

namespace View.Tests;

public class FramingTests
{
    [Theory]
    [InlineData(1920, 1080, 5.879f)]
    [InlineData(1080, 1920, 10.451f)]
    [InlineData(1000, 1000, 7.838f)]
    public void PlayFramingKeepsTheSameGroundAreaOnEveryScreen(int w, int h, float size)
    {
        // With aspect a the size works out as sqrt(300 · sin 55° / 4a): a square screen gives
        // sqrt(61.4) = 7.838, and 1920×1080 gives 5.879.
        using var rig = new Rig(w, h);
        var cam = rig.View.Cam;
        Assert.Equal(size, cam.OrthographicSize, 0.001f);
        float aspect = w / (float)h;
        // Ground width × depth at pitch 55 stays at 300 square units.
        float area = 2 * size * aspect * (2 * size / MathF.Sin(55 * MathF.PI / 180));
        Assert.Equal(300f, area, 0.5f);
        Assert.Equal(55f, cam.Node.Euler.X, 0.01f);
    }

    [Fact]
    public void ZeroHeightFramesAsHeightOne()
    {
        // Height 0 would make the aspect a division by zero; taken as 1, the aspect is 400.
        using var rig = new Rig(400, 0);
        Assert.Equal(WorldView.OrthoSize(400, false), rig.View.Cam.OrthographicSize);
    }

    [Theory]
    [InlineData(1f, 2.1f)]
    [InlineData(0.999f, 3.6f)]
    [InlineData(1.78f, 2.1f)]
    public void PreviewSizeDependsOnlyOnOrientation(float aspect, float size) =>
        Assert.Equal(size, WorldView.OrthoSize(aspect, true));

    [Fact]
    public void ResizingReframesOnTheNextTick()
    {
        using var rig = new Rig(1920, 1080);
        rig.Host.Resize(1080, 1920);
        rig.Frame();
        Assert.Equal(10.451f, rig.View.Cam.OrthographicSize, 0.001f);
    }

    [Fact]
    public void BuildLeavesAnEmptyCityOfSeedOneAndSwitchesOffForeignCamerasAndLights()
    {
        using var host = new Engine.Headless.HeadlessPlatform();
        // Both must stand in the scene before Build runs, since Build is what switches them off.
        var oldCam = new Node("Old").Add<Camera>();
        var oldSun = new Node("OldSun").Add<Light>();
        var view = new Node("Quellmark").Add<WorldView>();
        view.Build();
        Assert.False(oldCam.Node.ActiveSelf);
        Assert.False(oldSun.Node.ActiveSelf);
        Assert.True(view.Cam.IsMain);
        Assert.Equal((1u, 0), (view.BuiltSeed, view.BuiltTheme));
        for (int s = 0; s < 10; s++)
            Assert.False(view.Holder(s).ActiveSelf);
        Assert.False(view.ZoneNode.ActiveSelf);
        Assert.Equal(new Vector3(0, -200, 0), host.Scene.Find("Workshop")!.Position);
    }

    [Fact]
    public void TintSharesOneMaterialPerColourTextAndMatNever()
    {
        using var rig = new Rig();
        var v = rig.View;
        Assert.Same(v.TintFor("C9C6B4"), v.TintFor("C9C6B4"));
        Assert.NotSame(v.TintFor("C9C6B4"), v.TintFor("C9C6B5"));
        // Mat makes a new material per call, while TintFor hands the same one to callers with
        // equal text.
        Assert.NotSame(v.Mat(Color.White), v.Mat(Color.White));
        Assert.True(v.Mat(Color.White).Instanced);
    }

    [Fact]
    public void BakedOfANameAlreadyRequestedReturnsTheSameModel()
    {
        using var rig = new Rig();
        var m = rig.View.BakedFor(TestArt.FourParts);
        Assert.Same(m, rig.View.BakedFor(TestArt.FourParts));
        Assert.True(m.Ready);
    }
}
