/*
 * Sends input to a real window from outside and checks that it reaches the engine's input state
 * and its interface. One test clicks, holds a key and types with xdotool on the small scene built
 * by Panel; the other attaches and removes a virtual SDL joystick while the host runs. Input may
 * take several frames to arrive, so the checks step the host through Display.StepUntil, which
 * gives up after 300 frames.
 */
using System.Numerics;
using Engine;
using SDL;

namespace Desktop.Tests;

public class DeviceInputTests
{
    private static (Button Button, InputField Field) Panel(Platform p, List<string> clicks)
    {
        var canvas = new Node("Canvas");
        canvas.Add<RectTransform>();
        canvas.Add<Canvas>();
        var b = new Node("Go", canvas);
        var rt = b.Add<RectTransform>();
        // Equal anchors pin the centre to one point: (0.25, 0.5) of 640 by 360 is (160, 180). At
        // half the height it makes no difference whether y counts from the top or the bottom.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.25f, 0.5f);
        rt.SizeDelta = new Vector2(200, 100);
        var img = b.Add<Image>();
        var btn = b.Add<Button>();
        btn.TargetGraphic = img;
        btn.OnClick.AddListener(() => clicks.Add("Go"));
        var f = new Node("Field", canvas);
        var frt = f.Add<RectTransform>();
        frt.AnchorMin = frt.AnchorMax = new Vector2(0.75f, 0.5f);
        frt.SizeDelta = new Vector2(240, 80);
        f.Add<Image>().Color = new Color(0, 0, 0, 0.5f);
        var t = new Node("Text", f);
        var trt = t.Add<RectTransform>();
        // Anchors in opposite corners with no extra size stretch the text over the whole field.
        trt.AnchorMin = Vector2.Zero;
        trt.AnchorMax = Vector2.One;
        trt.SizeDelta = Vector2.Zero;
        var text = t.Add<Text>();
        // The text covers the field, so it must not take the click meant for the field.
        text.RaycastTarget = false;
        var field = f.Add<InputField>();
        field.TextComponent = text;
        return (btn, field);
    }

    [Fact]
    public void A_click_keys_and_typed_text_sent_to_the_window_arrive()
    {
        var clicks = new List<string>();
        InputField? field = null;
        using var host = Display.Open(p => field = Panel(p, clicks).Field, 640, 360);
        host.Step();
        // The search prints one window id per line and the first is used. With no match the split
        // still yields one empty string, which the next check catches.
        string id = Display.Tool("xdotool", "search --name Quellmark").Split('\n')[0];
        Assert.NotEmpty(id);
        Display.Tool("xdotool", $"windowfocus --sync {id}");
        // Points from the top left: the button sits at a quarter of the width, the field at three quarters.
        Display.Tool("xdotool", $"mousemove --window {id} 160 180 click 1");
        Assert.True(Display.StepUntil(host, () => clicks.Count == 1), "the click did not arrive");
        // Press and release are sent apart, so the held state can be seen between them.
        Display.Tool("xdotool", $"keydown --window {id} w");
        Assert.True(Display.StepUntil(host, () => host.Platform.Input.Held(Key.W)));
        Display.Tool("xdotool", $"keyup --window {id} w");
        Assert.True(Display.StepUntil(host, () => !host.Platform.Input.Held(Key.W)));
        Display.Tool("xdotool", $"mousemove --window {id} 480 180 click 1");
        Assert.True(Display.StepUntil(host, () => field!.Focused));
        host.Step();
        Display.Tool("xdotool", $"type --window {id} --delay 30 Zoe42");
        Assert.True(Display.StepUntil(host, () => field!.Value == "Zoe42"), $"typed '{field!.Value}'");
    }

    [Fact]
    public unsafe void A_gamepad_plugged_in_while_running_is_read_and_its_removal_is_seen()
    {
        using var host = Display.Open(_ => { });
        Assert.Null(host.Platform.Input.Pad);
        // SDL takes the size of this struct as its version, so it has to be filled in before
        // attaching.
        var desc = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = 6,
            nbuttons = 15,
        };
        var jid = SDL3.SDL_AttachVirtualJoystick(&desc);
        Assert.NotEqual(0u, (uint)jid);
        // The virtual button and axis setters need an opened joystick, not just its id.
        var joy = SDL3.SDL_OpenJoystick(jid);
        try
        {
            Assert.True(Display.StepUntil(host, () => host.Platform.Input.Pad is not null), "no gamepad seen");
            SDL3.SDL_SetJoystickVirtualButton(joy, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, true);
            // 32767 is the top of the axis range, so the stick should read close to 1.
            SDL3.SDL_SetJoystickVirtualAxis(joy, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, 32767);
            Assert.True(Display.StepUntil(host, () => host.Platform.Input.Pad?.Held(PadButton.South) == true));
            Assert.True(Display.StepUntil(host, () => host.Platform.Input.Pad?.LeftStick.X > 0.99f));
        }
        finally
        {
            // Runs even when a check above fails, so no pad stays attached. It is also the removal
            // that the last check waits for.
            SDL3.SDL_CloseJoystick(joy);
            SDL3.SDL_DetachVirtualJoystick(jid);
        }
        Assert.True(Display.StepUntil(host, () => host.Platform.Input.Pad is null), "the removal was not seen");
    }
}
