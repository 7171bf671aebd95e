using Brinehollow.Platform;
using Brinehollow.Game.Player;

namespace Brinehollow.Game.IslandWorld;

/// <summary>An animal's hit target: what the survivor aims at and damages.</summary>
public class AnimalInfo : Component, IMeleeTarget
{
    public int hp;
    /// <summary>The hit collider, off while the animal lies dead.</summary>
    public Collider? _collider;
    /// <summary>Shown while the animal is stunned.</summary>
    public GameObject? Obj_StunEffect;
    public AnimalAI? _animalAI;

    protected override void Awake()
    {
        _animalAI ??= GetComponent<AnimalAI>();
        _collider ??= GetComponent<Collider>();
    }

    public int HitPoints { get => hp; set => hp = value; }

    public HitSize Size => (HitSize)(int)(_animalAI?._animalSize ?? AnimalAI.AnimalSize.SMALL);

    /// <summary>Struck and alive: a carnivore chases wider for 4 seconds (a widening run on the survivor, whose hit it is), any other runs.</summary>
    public void OnStruck()
    {
        var ai = _animalAI;
        if (ai == null) return;
        if (AnimalAI.bCarnivoreAnimal(ai.iAnimalIndex))
        {
            Component host = MyCharacter._myCharacter is { IsDestroyed: false } c ? c : ai;
            host.StartCoroutine(ai.AnimalTargetFollow(4f, 1), nameof(AnimalAI.AnimalTargetFollow));
        }
        else ai.AwayObjectMake();
    }

    /// <summary>Brought to 0: the death steps, and the hit collider off.</summary>
    public void OnKilled()
    {
        _animalAI?.SetDie();
        if (_collider != null) _collider.Enabled = false;
    }

    /// <summary>Schedules the revival after the species' time.</summary>
    public void ReviveObject()
    {
        CancelInvoke(_reviveObject);
        Invoke(_reviveObject, AnimalManager.ReviveTime(_animalAI?.iAnimalIndex ?? 0));
    }

    public void _reviveObject()
    {
        if (_collider != null) _collider.Enabled = true;
        _animalAI?.Revive();
    }
}

/// <summary>A trigger that sends every carnivore entering it home.</summary>
public class AnimalNavCollider : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != AnimalSpawner.AnimalTag) return;
        other.GameObject.GetComponentInParent<AnimalAI>()?.animalResturnObstacle();
    }
}
