using System.Numerics;
using Brinehollow.Platform;
using Brinehollow.Platform.Rendering;

namespace Brinehollow.Game.Content;

/// <summary>
/// Low-poly meshes of the story's things: the locked boxes and the three wolf pieces (as pick-ups),
/// the abandoned bag, a marked mound where something lies buried, the cabin's door, the safe and
/// the cabinets. Fronts face +Z, feet at the origin.
/// </summary>
public static class StoryProps
{
    private static readonly Color Wood = new(0.52f, 0.35f, 0.2f), DarkWood = new(0.36f, 0.23f, 0.13f), Iron = new(0.38f, 0.4f, 0.43f),
        Brass = new(0.85f, 0.66f, 0.25f), Sand = new(0.86f, 0.77f, 0.56f), Canvas = new(0.42f, 0.46f, 0.3f), Stone = new(0.55f, 0.54f, 0.5f);

    /// <summary>The locked boxes 11, 21 and 31, each its own wood and band, and the pieces 131 to 133 of lock 31.</summary>
    public static void AddPickUp(MeshBuilder b, int itemIndex)
    {
        switch (itemIndex)
        {
            case 11 or 21 or 31:
                var wood = itemIndex switch { 11 => Wood, 21 => new Color(0.42f, 0.3f, 0.22f), _ => new Color(0.3f, 0.32f, 0.36f) };
                Shapes.AddBox(b, new Vector3(0, 0.12f, 0), new Vector3(0.46f, 0.24f, 0.32f), wood);
                Shapes.AddBox(b, new Vector3(0, 0.27f, 0), new Vector3(0.48f, 0.07f, 0.34f), wood * new Color(0.85f, 0.85f, 0.85f));
                Shapes.AddBox(b, new Vector3(0, 0.15f, 0.0f), new Vector3(0.5f, 0.04f, 0.34f), Iron);
                Shapes.AddBox(b, new Vector3(0, 0.17f, 0.17f), new Vector3(0.08f, 0.1f, 0.03f), Brass);
                break;
            case 131 or 132 or 133:
                // A stone shard with a wolf's mark cut into it.
                var k = itemIndex - 131;
                Shapes.AddBox(b, new Vector3(0, 0.05f, 0), new Vector3(0.3f - 0.04f * k, 0.08f, 0.22f + 0.03f * k), Stone);
                Shapes.AddBox(b, new Vector3(0, 0.095f, 0), new Vector3(0.1f, 0.012f, 0.1f), new Color(0.3f, 0.3f, 0.3f));
                break;
        }
    }

    public static Mesh Bag()
    {
        var b = new MeshBuilder();
        Shapes.AddSphere(b, new Vector3(0, 0.28f, 0), new Vector3(0.34f, 0.3f, 0.22f), 1, Canvas);
        Shapes.AddBox(b, new Vector3(0, 0.2f, 0.2f), new Vector3(0.34f, 0.22f, 0.08f), Canvas * new Color(0.85f, 0.85f, 0.85f));
        Shapes.AddBox(b, new Vector3(-0.14f, 0.34f, -0.2f), new Vector3(0.05f, 0.4f, 0.03f), DarkWood);
        Shapes.AddBox(b, new Vector3(0.14f, 0.34f, -0.2f), new Vector3(0.05f, 0.4f, 0.03f), DarkWood);
        return b.Build("story bag");
    }

    /// <summary>A low mound of sand with two crossed sticks: something lies here.</summary>
    public static Mesh Mound(bool cave)
    {
        var b = new MeshBuilder();
        Shapes.AddSphere(b, new Vector3(0, 0, 0), new Vector3(0.8f, 0.28f, 0.7f), 1, cave ? new Color(0.4f, 0.37f, 0.34f) : Sand);
        var stick = new Color(0.45f, 0.3f, 0.18f);
        b.Append(Shapes.Box(new Vector3(0.06f, 0.9f, 0.06f), stick), Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0, 0.55f, 0), Color.White);
        b.Append(Shapes.Box(new Vector3(0.06f, 0.9f, 0.06f), stick), Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(0, 0.55f, 0), Color.White);
        return b.Build(cave ? "story mound cave" : "story mound");
    }

    /// <summary>The cabin's door, hung on its left edge at the origin, closing the way along +X.</summary>
    public static Mesh Door(float width, float height)
    {
        var b = new MeshBuilder();
        Shapes.AddBox(b, new Vector3(width / 2, height / 2, 0), new Vector3(width, height, 0.1f), DarkWood);
        for (int i = 0; i < 3; i++) Shapes.AddBox(b, new Vector3(width / 2, 0.4f + i * 0.8f, -0.06f), new Vector3(width * 0.9f, 0.12f, 0.03f), Wood);
        Shapes.AddBox(b, new Vector3(width - 0.2f, height / 2, -0.09f), new Vector3(0.1f, 0.22f, 0.06f), Iron);
        return b.Build("cabin door");
    }

    /// <summary>A squat iron safe, its door hung on the left of its front.</summary>
    public static (Mesh Body, Mesh Door) Safe()
    {
        var body = new MeshBuilder();
        Shapes.AddBox(body, new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.9f, 0.7f), Iron);
        Shapes.AddBox(body, new Vector3(0, 0.45f, 0.34f), new Vector3(0.66f, 0.76f, 0.04f), new Color(0.12f, 0.12f, 0.13f));
        var door = new MeshBuilder();
        Shapes.AddBox(door, new Vector3(0.33f, 0, 0.02f), new Vector3(0.66f, 0.76f, 0.05f), Iron * new Color(1.1f, 1.1f, 1.1f));
        Shapes.AddCylinder(door, new Vector3(0.33f, 0, 0.045f), 0.11f, 0.11f, 0.04f, 10, Brass);
        return (body.Build("safe"), door.Build("safe door"));
    }

    /// <summary>A tall wooden cabinet, its door hung on the left of its front.</summary>
    public static (Mesh Body, Mesh Door) Cabinet()
    {
        var body = new MeshBuilder();
        Shapes.AddBox(body, new Vector3(0, 0.7f, 0), new Vector3(0.9f, 1.4f, 0.5f), Wood);
        Shapes.AddBox(body, new Vector3(0, 0.7f, 0.24f), new Vector3(0.78f, 1.26f, 0.03f), new Color(0.16f, 0.1f, 0.06f));
        var door = new MeshBuilder();
        Shapes.AddBox(door, new Vector3(0.39f, 0, 0.02f), new Vector3(0.78f, 1.26f, 0.04f), Wood * new Color(1.08f, 1.08f, 1.08f));
        Shapes.AddBox(door, new Vector3(0.68f, 0, 0.05f), new Vector3(0.05f, 0.16f, 0.04f), Brass);
        return (body.Build("cabinet"), door.Build("cabinet door"));
    }
}
