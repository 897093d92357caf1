using Engine;
using Quellmark.Ui;

namespace App;

// The interface elements that the frame loop and the session read or write. The panels build them (BuildUi);
// until a panel exists its element is null and the code that touches it skips it.
public sealed partial class Game
{
    internal Joystick? stick;
    internal CanvasScaler? scaler;
    internal RectTransform? safe;

    // Panels, in drawing order, and the spectator bar.
    internal RectTransform? hud, choice, menu, lobby, end, loot, options, acct, joinPanel, busy, top, help, updatePanel, specBar;

    internal Text? statusText, goldText, busyText, updateText, topText, endTitle, endBody, endBoard, acctMsg;
    internal Button? endMain, busyCancel, updateBtn;
}
