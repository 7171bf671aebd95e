/*
 * Builds the scene that the melee tests share: an animator with the attack states, the attack
 * buttons, the attack component and its hit volume. The constructor wires these together, then
 * points the static sound, kill and toast hooks at lists that a test can read. Tests then place an
 * animal, with or without making it the target, and strike directly or with a finger held on a
 * button.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>
/// The gathering fixture with the attack states in the animator, the four attack buttons on the
/// canvas, the attack component, and a stand-in animal that counts how it was answered.
/// </summary>
public abstract class MeleeTestBase : GatherTestBase
{
    protected readonly AttackBTN Attack;
    protected readonly ManualInputSource Fingers;
    protected readonly List<(string Clip, float Delay, float Time)> Clips = new();
    protected readonly List<(string Text, string Colour)> Toasts = new();
    protected readonly List<IMeleeTarget> Killed = new();

    /// <summary>Canvas places of the buttons, by tag.</summary>
    protected static readonly Dictionary<string, Vector2> ButtonAt = new()
    {
        [AttackBTN.PunchTag] = new(400, -200),
        [AttackBTN.SwordTag] = new(400, 0),
        [AttackBTN.SpearTag] = new(200, -200),
        [AttackBTN.ObjectTag] = new(200, 0),
    };

    protected MeleeTestBase()
    {
        var w = Host.World;
        var controller = new AnimatorController("survivor");
        var layer = controller.AddLayer("Base", 1f);
        layer.AddState("Idle", 1f, loop: true);
        // Each swing lasts SwingLength and falls back to Idle, so an attack can end without a test
        // stopping it.
        foreach (var s in new[] { "tree_Collect", "rock_Collect", "Unarmed-Pickup", "Unarmed-Attack-L1", "Unarmed-Attack-R3",
                     "Unarmed-Attack-Kick-R1", "Unarmed-Attack-L2", "Sword-Attack-R1", "Sword-Attack-R2", "Sword-Attack-R3",
                     "2Hand-Spear-Attack1", "1HAttack", "Unarmed-GetHit-F2" })
            layer.AddState(s, SwingLength, next: "Idle");
        foreach (var s in new[] { "Item-Eat", "Item-Drink", "Gather-Kneeling" }) layer.AddState(s, 2f, next: "Idle");
        layer.DefaultState = "Idle";
        controller.Float("axeSpeed", 1f).Float("pickaxSpeed", 1f);
        Character._playerAnim!.Controller = controller;

        var input = InputState.Install(w, new ManualInputSource());
        Fingers = (ManualInputSource)input.Source!;
        var buttons = ButtonAt.ToDictionary(b => b.Key, b => HudButton(b.Key, b.Value));

        Attack = new GameObject(w, "AttackBTN").AddComponent<AttackBTN>();
        Attack._myCharacter = Character;
        Attack._collectManager = Collect;
        (Attack._punchButton, Attack._swordButton, Attack._spearButton, Attack._objectButton) =
            (buttons[AttackBTN.PunchTag], buttons[AttackBTN.SwordTag], buttons[AttackBTN.SpearTag], buttons[AttackBTN.ObjectTag]);
        // The hit volume has to exist before a test reads g_TargetCollider, which some do right
        // after a punch.
        Character.BuildTargetCollider();

        // The punch button starts no chain at tutorial index 0, as MeleeSceneTests shows, so the
        // fixture sets a later step.
        TutorialManager.m_iTutorialIndex = 5;
        Status.m_iStatus_Muscle = 0;
        // Delayed sounds are noted with the time of the request, not played, so a test can check
        // both the delay and the moment it was asked for.
        MeleeLinks.PlaySoundLater = (clip, delay) => Clips.Add((clip, delay, Clock.Time));
        MeleeLinks.AnimalKilled = Killed.Add;
        HudLinks.ShowToast = (text, colour) => Toasts.Add((text, colour));
        Host.StepFrame();
    }

    /// <summary>
    /// Turns a canvas place, measured from the centre with Y up, into a screen point measured from
    /// the corner with Y down. The punch button at (400, -200) comes out at (1040, 560).
    /// </summary>
    protected static Vector2 Screen(string tag) => new(640 + ButtonAt[tag].X, 360 - ButtonAt[tag].Y);

    /// <summary>A finger down on a button for some seconds, then up.</summary>
    protected void Hold(string tag, float seconds, int finger = 1)
    {
        Fingers.FingerDown(finger, Screen(tag));
        Host.Step(seconds);
        Fingers.FingerUp(finger);
        Host.StepFrame();
    }

    protected StandInAnimal PlaceAnimal(Vector3 at, int hp = 30, HitSize size = HitSize.MEDIUM)
    {
        var go = new GameObject(Host.World, "Animal") { Tag = "ANIMAL" };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1f, 1.2f);
        box.Center = new Vector3(0, 0.5f, 0);
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the animal stays where it was put while time is stepped,
        // so a test can rely on its position.
        body.IsKinematic = true;
        body.UseGravity = false;
        var animal = go.AddComponent<StandInAnimal>();
        animal.HitPoints = hp;
        animal.Size = size;
        return animal;
    }

    protected StandInAnimal TargetAnimal(int hp = 30, HitSize size = HitSize.MEDIUM, Vector3? at = null)
    {
        // The place is nullable because a vector cannot be given as a constant default; null means
        // 1.5 from the origin along +Z.
        var animal = PlaceAnimal(at ?? new Vector3(0, 0, 1.5f), hp, size);
        Character._currectTargetAnimalInfo = animal;
        return animal;
    }

    /// <summary>An animal that only counts how it was answered.</summary>
    public sealed class StandInAnimal : Component, IMeleeTarget
    {
        public int HitPoints { get; set; }
        public HitSize Size { get; set; }
        public int Struck, Deaths;
        public void OnStruck() => Struck++;
        public void OnKilled() => Deaths++;
    }
}
