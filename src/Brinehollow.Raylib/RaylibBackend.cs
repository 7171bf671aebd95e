namespace Brinehollow.Raylib;

/// <summary>Desktop window, drawing, sound and input over raylib.</summary>
public static class RaylibBackend
{
}
