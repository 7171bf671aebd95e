/*
 * Plays the Animals scene in a temporary directory, takes two timed screenshots, and checks that
 * the expected images exist, pass the shared file check and differ from each other.
 */
namespace Brinehollow.Raylib.Tests;

public class AnimalRunTests
{
    [DisplayFact]
    public void The_animals_scene_photographs_every_species_and_the_hunt()
    {
        var dir = Directory.CreateTempSubdirectory("bh-animals-").FullName;
        try
        {
            var (shots, stderr) = SceneRun.Screenshots(dir, "Animals", new[] { (2.5f, "lineup"), (6.5f, "hunt") }, 7.5f);
            Assert.DoesNotContain("drop is lost", stderr);
            // Sorted because the directory listing has no promised order; final.png comes in
            // addition to the two requested shots.
            var files = Directory.GetFiles(shots, "*.png").Select(f => Path.GetFileName(f)).Order().ToArray();
            Assert.Equal(new[] { "final.png", "hunt.png", "lineup.png" }, files);
            foreach (var f in files) Assert.Null(ScriptedRunTests.CheckFile(Path.Combine(shots, f)));
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(shots, "lineup.png")), File.ReadAllBytes(Path.Combine(shots, "hunt.png")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
