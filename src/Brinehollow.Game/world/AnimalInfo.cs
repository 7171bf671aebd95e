using Brinehollow.Platform;

namespace Brinehollow.Game;

/// <summary>An animal's hit target: what the survivor aims at and damages.</summary>
public class AnimalInfo : Component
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
