using Brinehollow.Platform;
using Brinehollow.Platform.UI;

namespace Brinehollow.Game.Player;

/// <summary>
/// Turns held swim buttons into repeated swims: while a finger rests on one, its action runs at
/// once and then every 0.55 seconds, in the order the buttons are listed.
/// </summary>
public class updateBTN : Component
{
    public MyCharacter? _myCharacter;
    public Button? _swimUp;
    public Button? _swimDown;
    public float fCurrentTime = 5f;
    public float fLastTime;
    public float fButtonRepeatSpeed = 0.55f;

    protected override void Update()
    {
        fCurrentTime += Clock.DeltaTime;
        if (fCurrentTime - fLastTime < fButtonRepeatSpeed) return;
        var me = _myCharacter ?? MyCharacter._myCharacter;
        if (me == null) return;
        var up = Held(_swimUp);
        var down = Held(_swimDown);
        if (!up && !down) return;
        if (up) me.SwimUp();
        if (down) me.SwimDown();
        fLastTime = fCurrentTime;
    }

    private static bool Held(Button? b) => b != null && b.IsActiveAndEnabled && b.IsPressed;
}
