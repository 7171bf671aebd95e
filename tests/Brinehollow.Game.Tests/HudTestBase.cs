using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Items;
using Brinehollow.Game.Hud;

namespace Brinehollow.Game.Tests;

/// <summary>A fresh game with the HUD built as the game scene builds it; sounds and toasts are recorded.</summary>
public abstract class HudTestBase : GameTest
{
    protected UIManager Ui { get; }
    protected List<string> Sounds { get; } = new();
    protected List<(string Text, string Colour)> Toasts { get; } = new();
    protected int TutorialAdvances { get; private set; }
    protected int RainStops { get; private set; }

    protected HudTestBase()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        HudLinks.PlaySound = Sounds.Add;
        HudLinks.ShowToast = (text, colour) => Toasts.Add((text, colour));
        HudLinks.AdvanceTutorial = () => TutorialAdvances++;
        HudLinks.StopRain = () => RainStops++;
        Ui = HudBuilder.Build(Engine.World);
        Host.StepFrame();
    }

    /// <summary>Names of the action-slot buttons (and the cook group) that show.</summary>
    protected string[] ShownSlot() =>
        Ui.ActionButtons.Append(Ui.Obj_UICookBtnGroup).Where(b => b!.ActiveSelf).Select(b => b!.Name).ToArray();

    protected static GameObject Named(string name) =>
        Engine.World.Objects.First(o => !o.IsDestroyed && o.Name == name);

    protected void Wield(int itemId) => PlayerEquipManager.SetWeaponEquipData(itemId == 0 ? "" : itemId + ",100,1");
}
