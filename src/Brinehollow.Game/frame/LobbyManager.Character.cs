/*
 * Runs the lobby's character choice, from the tap on a figure to the look it will wear.
 * CharacterSelect moves the camera in, saves the figure's number and applies the first hair style,
 * hair colour and skin; ResetCharacterSelect takes the view back out. The change methods save each
 * choice at once and then update the selection marks and the model. They find the model through
 * the saved PLAYER_CHAR_INDEX, so that must be written before they run. Figures and choices count
 * from 1, while most of the arrays count from 0.
 */
using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Content;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Frame;

/// <summary>The character choice: pick a figure, choose hair style, hair colour and skin, confirm or go back.</summary>
public partial class LobbyManager
{
    public LobbyCharacter[] _lobbyCharacter = Array.Empty<LobbyCharacter>();
    public LobbyCharacter? _currentLobbyCharacter;
    public GameObject? g_UISlectCharacterText;
    public GameObject? g_UISelectCharacterDetail;
    public TweenAlpha? _tweenAlphaCharacterDetail;
    public GameObject[] g_HairDesignSelectImage = Array.Empty<GameObject>();
    public GameObject[] g_HairColorSelectImage = Array.Empty<GameObject>();
    public GameObject[] g_SkinColorSelectImage = Array.Empty<GameObject>();
    public Material[] _HairColorMat = Array.Empty<Material>();
    public Material[] _SkinColorMat = Array.Empty<Material>();
    public PlayerContainer[] _playerContainer = Array.Empty<PlayerContainer>();
    public MaterialSlots[] _characterMeshRender_Skin = Array.Empty<MaterialSlots>();
    public Label? lbl_CharacterName;
    public Label? lbl_CharacterAge;
    public Label? lbl_CharacterDetail;
    public GameObject[] g_GenderIcon = Array.Empty<GameObject>();
    public GameObject[] sprite_HairDesign_Man01 = Array.Empty<GameObject>();
    public GameObject[] sprite_HairDesign_Woman02 = Array.Empty<GameObject>();
    public GameObject? g_CharacterBackButton;

    /// <summary>
    /// Ignored until the load has ended and choosing is enabled, so a early tap cannot write a look
    /// into the save.
    /// </summary>
    public void CharacterSelect(LobbyCharacter _tLobbyCharacter)
    {
        if (!bCharacterSelectEnable || !m_bLoadEnded) return;
        PlayEffect(s => s._DefaultSound01);
        g_UISlectCharacterText?.SetActive(false);
        FadeDetail(0f, 1f, 0.75f);
        // With the colliders off, a tap on the open panel cannot pick a figure behind it;
        // ResetCharacterSelect turns them on again.
        foreach (var figure in _lobbyCharacter) if (figure._collider != null) figure._collider.Enabled = false;

        var index = _tLobbyCharacter._lobbyCharacterIndex;
        if (t_MainCamera != null && index is 1 or 2)
        {
            var (position, rotation) = index == 1
                ? (new Vector3(-0.39f, 1.76f, -4.83f), new Vector3(35f, 3.61f, 1f))
                : (new Vector3(0.29f, 1.76f, -5f), new Vector3(29.9f, 49.9f, 12.88f));
            TweenCameraPosition(position, 2.26f, Ease.OutExpo);
            TweenCameraRotation(rotation, 2.26f, Ease.OutExpo);
        }
        // Another index moves no camera and leaves the saved character as it was.
        if (index is 1 or 2) PLAYER_CHAR_INDEX = index;

        // Style comes before colour, because HairColorChange paints the style that is saved at
        // that moment.
        HairDesignChange(1);
        HairColorChange(1);
        SkinColorChange(1);
        SetSelectUI(index);
    }

    /// <summary>
    /// Brings back the view, not the saved values: the look last picked stays in the save until the
    /// next CharacterSelect sets it to the first choices.
    /// </summary>
    public void ResetCharacterSelect()
    {
        FadeDetail(1f, 0f, 0.3f);
        if (_currentLobbyCharacter != null && _currentLobbyCharacter._lobbyCharacterIndex == 1)
            _currentLobbyCharacter._lobbyAnim?.Play("Chair-Sit");
        foreach (var figure in _lobbyCharacter) if (figure._collider != null) figure._collider.Enabled = true;
        if (t_MainCamera != null)
        {
            TweenCameraPosition(new Vector3(0f, 8f, -11.75f), 2f, Ease.OutExpo);
            TweenCameraRotation(new Vector3(31.4f, 0f, 0f), 2f, Ease.OutExpo);
        }
        foreach (var mark in g_HairDesignSelectImage.Concat(g_HairColorSelectImage).Concat(g_SkinColorSelectImage)) mark.SetActive(false);
    }

    /// <summary>
    /// Serves both directions: 0 to 1 opens the panel, 1 to 0 closes it. Closing also switches the
    /// panel on, as the fade has to be seen, and DetailFadeFinished switches it off at the end.
    /// </summary>
    private void FadeDetail(float from, float to, float seconds)
    {
        if (g_UISelectCharacterDetail == null) return;
        if (_tweenAlphaCharacterDetail != null)
        {
            _tweenAlphaCharacterDetail.From = from;
            _tweenAlphaCharacterDetail.To = to;
            _tweenAlphaCharacterDetail.Duration = seconds;
        }
        // The tween's range and time must be set before this off-and-on, the only step here that
        // can set the fade going.
        g_UISelectCharacterDetail.SetActive(false);
        g_UISelectCharacterDetail.SetActive(true);
    }

    // A faded-out panel is switched off, so its invisible buttons cannot be pressed.
    private void DetailFadeFinished(WidgetTween tween)
    {
        // The tween's target tells the directions apart: a fade-in ends at 1, fails the pattern
        // and leaves the panel on.
        if (tween is TweenAlpha { To: <= 0f }) g_UISelectCharacterDetail?.SetActive(false);
    }

    /// <summary>
    /// Marks count from 0 but _HairDesign is indexed by the choice itself, so style 3 lights mark 2
    /// and shows hair element 3.
    /// </summary>
    public void HairDesignChange(int _selectIndex)
    {
        PLAYER_HAIR_INDEX = _selectIndex;
        var c = PLAYER_CHAR_INDEX;
        // The wipe leaves the saved colour at 0, which SetHairMaterial would ignore; raising it to
        // 1 gives the hair the first material.
        var k = Math.Max(PLAYER_HAIRCOLOR_INDEX, 1);
        foreach (var mark in g_HairDesignSelectImage) mark.SetActive(false);
        var model = Model(c);
        if (model != null) foreach (var hair in model._HairDesign) hair.SetActive(false);
        Show(g_HairDesignSelectImage, _selectIndex - 1);
        // The old hair is already hidden here, so a style the model lacks leaves it with none
        // showing.
        if (model == null || _selectIndex < 0 || _selectIndex >= model._HairDesign.Length) return;
        model._HairDesign[_selectIndex].SetActive(true);
        SetHairMaterial(model._HairDesign[_selectIndex], k);
    }

    public void HairColorChange(int _selectIndex)
    {
        PLAYER_HAIRCOLOR_INDEX = _selectIndex;
        var c = PLAYER_CHAR_INDEX;
        var h = PLAYER_HAIR_INDEX;
        foreach (var mark in g_HairColorSelectImage) mark.SetActive(false);
        Show(g_HairColorSelectImage, _selectIndex - 1);
        var model = Model(c);
        // Only the saved style's hair is painted; HairDesignChange paints another style when it is
        // chosen.
        if (model != null && h >= 0 && h < model._HairDesign.Length) SetHairMaterial(model._HairDesign[h], _selectIndex);
    }

    public void SkinColorChange(int _selectIndex)
    {
        PLAYER_SKIN_INDEX = _selectIndex;
        var c = PLAYER_CHAR_INDEX;
        foreach (var mark in g_SkinColorSelectImage) mark.SetActive(false);
        Show(g_SkinColorSelectImage, _selectIndex - 1);
        // The choice is already saved and marked by now; a missing figure or material only leaves
        // the body as it is.
        if (c < 1 || c > _characterMeshRender_Skin.Length || _selectIndex < 1 || _selectIndex > _SkinColorMat.Length) return;
        var body = _characterMeshRender_Skin[c - 1];
        var materials = body.Materials;
        // Slot 1 takes the skin, so a body with a single material is skipped. The array is handed
        // back through the setter, so the change holds even if the getter gave a copy.
        if (materials.Length > 1) { materials[1] = _SkinColorMat[_selectIndex - 1]; body.Materials = materials; }
    }

    /// <summary>
    /// Takes the figure's number from 1, while the name and age look-ups count from 0: figure 2
    /// asks for entry 1. Any other number gives empty texts, no icon and no hair pictures.
    /// </summary>
    public void SetSelectUI(int _lobbyCharacterIndex)
    {
        foreach (var icon in g_GenderIcon) icon.SetActive(false);
        foreach (var picture in sprite_HairDesign_Man01.Concat(sprite_HairDesign_Woman02)) picture.SetActive(false);
        if (lbl_CharacterName != null) lbl_CharacterName.Text = LobbyCharacter.CharacterName(_lobbyCharacterIndex - 1);
        if (lbl_CharacterAge != null) lbl_CharacterAge.Text = LobbyCharacter.CharacterAge(_lobbyCharacterIndex - 1);
        // Gender 0 stands for an unknown figure: it becomes index -1 below, which Show ignores.
        var gender = _lobbyCharacterIndex is 1 or 2 ? LobbyCharacter.CharacterGender[_lobbyCharacterIndex - 1] : 0;
        Show(g_GenderIcon, gender - 1);
        var pictures = _lobbyCharacterIndex switch { 1 => sprite_HairDesign_Man01, 2 => sprite_HairDesign_Woman02, _ => Array.Empty<GameObject>() };
        foreach (var picture in pictures) picture.SetActive(true);
    }

    /// <summary>
    /// Null for 0, the value after a wipe, and for numbers past the array; callers then skip the
    /// model but still save and mark the choice.
    /// </summary>
    private PlayerContainer? Model(int c) => c >= 1 && c <= _playerContainer.Length ? _playerContainer[c - 1] : null;

    private void SetHairMaterial(GameObject hair, int colour)
    {
        if (colour < 1 || colour > _HairColorMat.Length) return;
        var r = hair.GetComponent<MeshRenderer>();
        if (r != null) r.Material = _HairColorMat[colour - 1];
    }

    /// <summary>
    /// Ignores an index outside the list, so callers can pass a choice minus 1 unchecked.
    /// </summary>
    private static void Show(GameObject[] list, int i) { if (i >= 0 && i < list.Length) list[i].SetActive(true); }

    /// <summary>
    /// Takes a function instead of a clip, so the clip is read only once a sound manager is known
    /// to exist; without one the call is silent.
    /// </summary>
    internal static void PlayEffect(Func<Sound_EffectManager, AudioClip?> clip)
    {
        var manager = Sound_EffectManager._effectSoundManager;
        if (manager != null) manager.PlaySound(clip(manager));
    }
}
