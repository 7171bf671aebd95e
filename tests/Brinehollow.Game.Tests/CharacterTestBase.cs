using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;
using Brinehollow.Game.Hud;
using Brinehollow.Game.Story;

namespace Brinehollow.Game.Tests;

/// <summary>The game scene with its character awake (past the tutorial's opening sleep) and its sounds recorded.</summary>
public abstract class CharacterTestBase : SceneTest
{
    /// <summary>Open sea, far from every island: the floor lies deep below.</summary>
    protected static readonly Vector3 OpenSea = new(0f, MyCharacter.WaterSurfaceY, 0f);

    protected readonly List<string> Sounds = new();
    protected MyCharacter Me = null!;
    protected Controller3DExample Controller = null!;
    protected UIManager Ui = null!;
    protected GameManager Game = null!;

    protected void StartGame()
    {
        TutorialManager.TUTORIAL_INDEX = 14;
        DailyManager.m_fSurvivalDateValue = 50f;
        Enter(SceneNames.Game);
        Host.StepFrame();
        Me = MyCharacter._myCharacter ?? throw new InvalidOperationException("no character");
        Controller = Me.GetComponent<Controller3DExample>()!;
        Ui = UIManager._uiManager!;
        Game = GameManager._gameManager!;
        CharacterLinks.PlaySound = Sounds.Add;
    }

    /// <summary>Puts the character at a point, at rest, facing +Z.</summary>
    protected void PlaceAt(Vector3 at)
    {
        Me.Transform.LocalPosition = at;
        Me._rigidbody!.Velocity = Vector3.Zero;
        Me._baseCharacterTransform!.LocalRotation = Quaternion.Identity;
        Physics.SyncTransforms();
    }

    protected float Y => Me.Transform.LocalPosition.Y;
    protected static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;
    /// <summary>Switched on itself, whatever its group shows (the action group hides in the water).</summary>
    protected static bool On(GameObject? o) => o != null && o.ActiveSelf;
}
