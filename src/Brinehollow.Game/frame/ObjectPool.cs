using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Pools;
using Brinehollow.Platform.Tweens;
using Brinehollow.Platform.UI;
using Brinehollow.Game.Items;

namespace Brinehollow.Game.Frame;

/// <summary>What a pooled arrow or stone offers its pool: a reset before it is nocked again.</summary>
public interface IArrowInfo
{
    void ArrowReset();
}

/// <summary>
/// A ring of objects prepared in the scene, reused in turn (the engine's <see cref="RingPool"/>):
/// each placement takes the next object, places and re-activates it (which restarts its tweens
/// and effects). The order of the steps differs per placement and is kept as it is.
/// </summary>
public class ObjectPool : Component
{
    /// <summary>The arrow on the bow: set by every arrow placement, cleared when fired.</summary>
    public static IArrowInfo? m_CurrentArrowInfo;

    public static void Reset() => m_CurrentArrowInfo = null;

    private GameObject?[] _objects = Array.Empty<GameObject?>();
    private RingPool? _ring;
    private GameObject?[]? _ringOf;

    /// <summary>The prepared objects, in ring order.</summary>
    public GameObject?[] g_Object
    {
        get => _objects;
        set => _objects = value;
    }

    /// <summary>Index of the next object to use.</summary>
    public int iObjectCount => _objects.Length > 0 ? Ring.Cursor : 0;
    /// <summary>The arrow record of the last arrow this pool placed.</summary>
    public IArrowInfo? _currentArrowInfo;
    public Label? lbl_UpLabel;

    /// <summary>The object the next placement takes.</summary>
    public GameObject? Current => Ring.Current;

    // A copy of a pool (its set instantiated) holds copied objects: its ring is made from its own list.
    private RingPool Ring
    {
        get
        {
            if (!ReferenceEquals(_ringOf, _objects))
            {
                _ring = _objects.Length > 0 ? new RingPool(_objects) : null;
                _ringOf = _objects;
            }
            return _ring ?? throw new InvalidOperationException($"Pool '{Name}' holds no objects.");
        }
    }

    private static void Place(GameObject? o, Vector3 at, bool isLocal)
    {
        if (o == null) return;
        if (isLocal) o.Transform.LocalPosition = at; else o.Transform.Position = at;
    }

    private static void Reactivate(GameObject? o)
    {
        if (o != null) RingPool.Reactivate(o);
    }

    /// <summary>Place, then re-activate.</summary>
    public GameObject? ObjectMake(Vector3 makePos, bool isLocal)
    {
        var o = Ring.TakeNext();
        Place(o, makePos, isLocal);
        Reactivate(o);
        return o;
    }

    /// <summary>Re-activate, then place and turn.</summary>
    public GameObject? ObjectMake(Vector3 makePos, bool isLocal, Vector3 makeRot)
    {
        var o = Ring.TakeNext();
        Reactivate(o);
        Place(o, makePos, isLocal);
        if (o != null) o.Transform.LocalEulerAngles = makeRot;
        return o;
    }

    /// <summary>The arrow nocked on the bow (or the stone in hand): under the pool, reset, published, re-activated.</summary>
    public GameObject? ObjectMake_Arrow(Vector3 makePos, bool isLocal)
    {
        var o = Ring.TakeNext();
        if (o != null)
        {
            o.Transform.SetParent(Transform, false);
            Place(o, makePos, isLocal);
            o.Transform.LocalEulerAngles = Vector3.Zero;
            var arrow = o.Components.OfType<IArrowInfo>().FirstOrDefault();
            _currentArrowInfo = arrow;
            arrow?.ArrowReset();
            m_CurrentArrowInfo = arrow;
            Reactivate(o);
        }
        return o;
    }

    /// <summary>A rising label: its tween is set first, then it is re-activated, placed, and given its text.</summary>
    public GameObject? ObjectMake_LABEL_TweenPos(Vector3 makePos, bool isLocal, string str, float StartPos, float EndPos)
    {
        var o = Ring.TakeNext();
        var tween = o?.GetComponent<TweenPosition>();
        if (tween != null)
        {
            tween.From = makePos with { Y = makePos.Y + StartPos };
            tween.To = makePos with { Y = makePos.Y + EndPos };
        }
        Reactivate(o);
        Place(o, makePos, isLocal);
        SetLabelText(o, str);
        return o;
    }

    /// <summary>A label with an item's icon: re-activate, place, then the icon and the text.</summary>
    public GameObject? ObjectMake_LABEL_THUMB(Vector3 makePos, bool isLocal, string str, int _itemIndex)
    {
        var o = Ring.TakeNext();
        Reactivate(o);
        Place(o, makePos, isLocal);
        var child = o?.GetComponent<pool_child>();
        if (child?.sprite_Image != null) pool_child.SetIcon(child.sprite_Image, _itemIndex);
        SetLabelText(o, str);
        return o;
    }

    private static void SetLabelText(GameObject? o, string str)
    {
        if (o == null) return;
        var floating = o.GetComponent<FloatingLabel>();
        if (floating != null) { floating.Text = str; return; }
        var label = o.GetComponent<Label>();
        if (label != null) label.Text = str;
    }
}

/// <summary>The second parts of a pooled label: a second text and an icon.</summary>
public class pool_child : Component
{
    public Label? lbl_chilText;
    public UiSprite? sprite_Image;

    /// <summary>Gives a sprite an item's icon at the icon's own pixel size.</summary>
    public static void SetIcon(UiSprite sprite, int itemIndex)
    {
        var icon = ItemTable.GetItemIcon(itemIndex);
        sprite.SpriteName = icon.Name;
        sprite.Width = icon.Width;
        sprite.Height = icon.Height;
    }
}

/// <summary>The character's effect pools.</summary>
public class ps_EffectManager : Component
{
    public ObjectPool? _poolEffect_Punch;
    public ObjectPool? _poolEffect_TreeHit;
    public ObjectPool? _poolEffect_Rock01Hit;
    public ObjectPool? _poolEffect_Rock02Hit;
    public ObjectPool? _poolEffect_Rock03Hit;
    public ObjectPool? _poolEffect_Rock04Hit;
    public ObjectPool? _poolEffect_Rock05Hit;
    public ObjectPool? _poolEffect_AnimalSmallHit;
    public ObjectPool? _poolEffect_AnimalMediumHit;
    public ObjectPool? _poolEffect_SwimBuble;
    public ObjectPool? _poolEffect_SwimRing;
    public ObjectPool? _poolEffect_Swiming;

    private static readonly Dictionary<string, System.Reflection.FieldInfo> PoolsByName = typeof(ps_EffectManager)
        .GetFields().Where(f => f.FieldType == typeof(ObjectPool)).ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The pool of that field name ("_poolEffect_TreeHit"); an unknown name is a fault of the caller.</summary>
    public ObjectPool? Pool(string name) =>
        (PoolsByName.TryGetValue(name, out var f) ? f : throw new ArgumentException($"No effect pool '{name}'.", nameof(name))).GetValue(this) as ObjectPool;

    /// <summary>The rock-hit pool of a rock item id 6011 to 6015; null for other ids.</summary>
    public ObjectPool? RockHitPool(int rockItemId) => rockItemId switch
    {
        6011 => _poolEffect_Rock01Hit,
        6012 => _poolEffect_Rock02Hit,
        6013 => _poolEffect_Rock03Hit,
        6014 => _poolEffect_Rock04Hit,
        6015 => _poolEffect_Rock05Hit,
        _ => null,
    };
}
