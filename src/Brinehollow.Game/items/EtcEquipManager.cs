using Brinehollow.Platform;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.Items;

/// <summary>Shows the worn hat (with the head lamp and the hair it allows) and the bag on the game character and the preview.</summary>
public class EtcEquipManager : Component
{
    public const int MinersHat = 2108;
    /// <summary>Entry k of the head lists is hat 2100 + k.</summary>
    public const int HatOffset = 2100;

    public GameObject?[] g_Head = Array.Empty<GameObject?>();
    public GameObject?[] g_Bag = Array.Empty<GameObject?>();
    public GameObject?[] g_UIHead = Array.Empty<GameObject?>();
    public GameObject?[] g_UIBag = Array.Empty<GameObject?>();
    public GameManager? _gameManager;
    public MyCharacter? _myCharacter;

    public void HeadInit(HeadContainer _headContainer) => g_Head = _headContainer.g_Head;
    public void UIHeadInit(HeadContainer _headContainer) => g_UIHead = _headContainer.g_Head;
    public void BagInit(BagContainer _bagContainer) => g_Bag = _bagContainer.g_Bag;
    public void UIBagInit(BagContainer _bagContainer) => g_UIBag = _bagContainer.g_Bag;

    /// <summary>Shows the bag of a bag level on both models; a level without a model shows none.</summary>
    public void SetEquipBag(int _index)
    {
        // Both lists are walked whole and read with bounds, so a shorter preview list is no fault.
        ModelList.HideAll(g_Bag);
        ModelList.HideAll(g_UIBag);
        ModelList.At(g_Bag, _index)?.SetActive(true);
        ModelList.At(g_UIBag, _index)?.SetActive(true);
    }

    /// <summary>Shows hat <paramref name="_index"/> (an item id; 0 or below for none) on both models, with its lamp and hair.</summary>
    public void SetEquipHead(int _index)
    {
        ModelList.HideAll(g_Head);
        ModelList.HideAll(g_UIHead);
        if (_myCharacter != null) _myCharacter.bHeadLightEnable = false;
        var game = _gameManager?._currentPlayerContainer;
        var preview = _gameManager?._currentUIPlayerContainer;
        game?.g_HeadLight?.SetActive(false);
        if (_index <= 0)
        {
            game?.HairInit(LobbyManager.PLAYER_HAIR_INDEX);
            preview?.HairInit(LobbyManager.PLAYER_HAIR_INDEX);
            return;
        }
        var k = _index - HatOffset;
        if (ModelList.At(g_Head, k) is { } hat)
        {
            hat.SetActive(true);
            if (_index == MinersHat)
            {
                if (_myCharacter != null) _myCharacter.bHeadLightEnable = true;
                if (MyCharacter.m_fHeadLightDuration > 0f) game?.g_HeadLight?.SetActive(true);
            }
        }
        ModelList.At(g_UIHead, k)?.SetActive(true);
        // The leaf hat and the headband sit over the hair, so it comes back even when the hat before
        // them had hidden it; every other hat hides it.
        var hair = _index is 2101 or 2102 ? LobbyManager.PLAYER_HAIR_INDEX : 0;
        game?.HairInit(hair);
        preview?.HairInit(hair);
    }
}

/// <summary>Changes the costume: both models are rebuilt in the costume's body.</summary>
public class CostumeManager : Component
{
    public GameManager? _gameManager;

    public void SetEquipCostume(int _itemIndex)
    {
        var game = _gameManager ?? GameManager._gameManager;
        if (game == null) return;
        game.PlayerInit(_itemIndex);
        game.UIPlayerInit(_itemIndex);
    }
}
