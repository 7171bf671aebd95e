using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.IslandWorld;

namespace Brinehollow.Game.Player;

/// <summary>
/// Turns held buttons into repeated actions: while a finger rests on a swim button its action runs
/// at once and then every 0.55 seconds, in the order the buttons are listed; while one rests on the
/// rotate control (tagged "BuildRotate") the structure being placed turns every frame.
/// </summary>
public class updateBTN : Component
{
    public MyCharacter? _myCharacter;
    public Button? _swimUp;
    public Button? _swimDown;
    public BuildManager? _buildManager;
    public Button? _buildRotate;
    public float fCurrentTime = 5f;
    public float fLastTime;
    public float fButtonRepeatSpeed = 0.55f;

    protected override void Update()
    {
        if (Held(_buildRotate) && _buildRotate!.GameObject.CompareTag("BuildRotate")) (_buildManager ?? BuildManager._buildManager)?.SetBuildRotate();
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
