namespace Brinehollow.Raylib.Tests;

public class AnimalRunTests
{
    [DisplayFact]
    public void The_animals_scene_photographs_every_species_and_the_hunt()
    {
        var dir = Directory.CreateTempSubdirectory("bh-animals-").FullName;
        try
        {
            var (shots, files, output) = SceneRun.Run(dir, "Animals", "animals.script", "7.5");
            Assert.Equal(new[] { "final.png", "hunt.png", "lineup.png" }, files);
            Assert.DoesNotContain("drop is lost", output);
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(shots, "lineup.png")), File.ReadAllBytes(Path.Combine(shots, "hunt.png")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
