namespace Brinehollow.Raylib.Tests;

public class GatherRunTests
{
    [DisplayFact]
    public void The_gathering_scene_photographs_the_blow_the_fall_the_logs_and_their_text()
    {
        var dir = Directory.CreateTempSubdirectory("bh-gather-").FullName;
        try
        {
            var (shots, files, _) = SceneRun.Run(dir, "Gathering", "gather.script", "10");
            Assert.Equal(new[] { "blow.png", "fall.png", "final.png", "props.png", "rock.png", "text.png" }, files);
            Assert.NotEqual(File.ReadAllBytes(Path.Combine(shots, "blow.png")), File.ReadAllBytes(Path.Combine(shots, "fall.png")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
