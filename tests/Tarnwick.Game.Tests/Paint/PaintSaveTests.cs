/*
 * Finishes the paint game in the built scene and checks the PNG files it writes, through their
 * names, sizes and contents and the log lines that report them. SetUp loads the scene for each
 * test, Finish triggers the export and steps the frames it needs, and Saved and PngSize read back
 * the outcome. Tests that need other textures or names put them on the model before calling
 * Finish.
 */
using System.Buffers.Binary;
using Tarnwick.Content;
using Tarnwick.Content.Scenes.Paint;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Paint;

/// <summary>The finish's export of the painted textures into "Download" in a temporary data directory.</summary>
public class PaintSaveTests : EngineFixture
{
    private string Download => Path.Combine(DataDirectory, PaintGamePlay.DownloadFolder);

    private static PaintGamePlay Play => SceneObject.Find("PaintGamePlay")!.GetComponent<PaintGamePlay>()!;

    protected override IEnumerable<ISceneBuilder> SceneBuilders => SceneCatalogue.All;

    [SetUp]
    public void SetUp()
    {
        Loop.Scenes.LoadSceneNow(PaintScene.SceneName);
        Loop.Step(Frame);
    }

    private static MeshRenderer Painted => Play._Model!.Transform.GetChild(0).GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Keeps the log's order, so comparing with an array also checks the order in which the files
    /// were saved.
    /// </summary>
    private static string[] Saved() => [.. Log.Entries.Select(e => e.Text).Where(t => t.StartsWith("Screenshot saved: ", StringComparison.Ordinal))];

    private void Finish()
    {
        // 4 lies past the last stage, so it takes the finish path. That path starts on a later
        // tick, and no file can be expected until the frames below have run.
        Play.GotoNextStep(4);
        for (var i = 0; i < 4; i++) Loop.Step(Frame);
    }

    private static Material Textured(string name, int w, int h, Color c)
    {
        var t = new Texture2D(w, h, name);
        t.Fill(c);
        t.Apply();
        return new Material(ShaderNames.Standard, name) { MainTex = t };
    }

    private static (int Width, int Height) PngSize(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // A PNG opens with an 8-byte signature, then the 4-byte length and 4-byte type of its
        // header chunk. Width therefore starts at byte 16 and height at byte 20, both big-endian.
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }

    [Test]
    public void One_material_gives_one_file_named_after_the_model_and_index_in_a_download_folder_made_for_it()
    {
        // Checked first, so that the file found later proves that the export made the folder.
        Assert.That(Directory.Exists(Download), Is.False);
        Finish();
        var file = Path.Combine(Download, "Donut0.png");
        Assert.That(Saved(), Is.EqualTo(new[] { "Screenshot saved: " + file }));
        Assert.That(PngSize(file), Is.EqualTo((512, 512)));
        Assert.That(Log.ErrorCount, Is.Zero);
    }

    [Test]
    public void Each_of_three_materials_gets_its_own_file_the_first_keeping_the_plain_name()
    {
        // Slot 0 keeps the model's own texture. The second is 64 by 32, so the size check below
        // would notice swapped sides or the wrong texture under that name.
        Painted.SharedMaterials = [Painted.SharedMaterials[0], Textured("Second", 64, 32, Color.Red), Textured("Third", 32, 32, Color.Blue)];
        Finish();
        string[] names = ["Donut0.png", "Donut0_1.png", "Donut0_2.png"];
        Assert.That(Saved(), Is.EqualTo(names.Select(n => "Screenshot saved: " + Path.Combine(Download, n)).ToArray()));
        Assert.That(PngSize(Path.Combine(Download, names[1])), Is.EqualTo((64, 32)));
    }

    [Test]
    public void A_texture_of_512_by_256_gives_a_png_of_512_by_256()
    {
        Painted.SharedMaterials = [Textured("Wide", 512, 256, Color.Green)];
        Finish();
        Assert.That(PngSize(Path.Combine(Download, "Donut0.png")), Is.EqualTo((512, 256)));
    }

    [Test]
    public void Saving_again_replaces_the_file_through_a_temporary_and_says_so_once()
    {
        Finish();
        var file = Path.Combine(Download, "Donut0.png");
        var first = File.ReadAllBytes(file);
        Assert.That(Log.Entries.Count(e => e.Text.EndsWith(" deleted first!", StringComparison.Ordinal)), Is.Zero);
        ((Texture2D)Painted.SharedMaterials[0].MainTex!).Fill(Color.Red);
        // Called without Finish, because the next check has to look at the file before any frame
        // has run.
        Play.GotoNextStep(4);
        Assert.That(File.ReadAllBytes(file), Is.EqualTo(first), "the old picture stays until the new one is written");
        for (var i = 0; i < 4; i++) Loop.Step(Frame);
        Assert.That(Log.Entries.Count(e => e.Text == "Donut0.png deleted first!"), Is.EqualTo(1));
        Assert.That(File.ReadAllBytes(file), Is.Not.EqualTo(first));
        Assert.That(Directory.GetFiles(Download), Is.EqualTo(new[] { file }), "no temporary left behind");
    }

    /// <summary>
    /// Separators and control characters each become an underscore, as in "a/b\c" giving "a_b_c". A
    /// name of two dots shrinks to one underscore and an empty one becomes "Model", and the index 0
    /// follows in each case.
    /// </summary>
    [TestCase("../../outside", "_._.__outside0.png")]
    [TestCase("a/b\\c", "a_b_c0.png")]
    [TestCase("bell\u0007\n", "bell__0.png")]
    [TestCase("..", "_0.png")]
    [TestCase("", "Model0.png")]
    public void The_model_name_is_reduced_to_a_safe_file_name_inside_download(string name, string file)
    {
        Play._Model!.Name = name;
        Finish();
        Assert.That(Saved(), Is.EqualTo(new[] { "Screenshot saved: " + Path.Combine(Download, file) }));
        var kept = Path.Combine(DataDirectory, PaintGamePlay.KeptFolder);
        // Lists the whole data directory, so a file written beside the two folders would fail the
        // test.
        Assert.That(Directory.GetFileSystemEntries(DataDirectory), Is.EquivalentTo(new[] { Download, kept }), "nothing outside Download and the kept paintings");
        // The pattern wants eight digits, a hyphen, six digits and a hyphen before the name.
        // Escape makes the dot in ".png" match only a dot, and exactly one kept file may fit.
        Assert.That(Directory.GetFiles(kept).Select(Path.GetFileName), Has.One.Matches<string>(n => System.Text.RegularExpressions.Regex.IsMatch(n!, @"^[0-9]{8}-[0-9]{6}-" + System.Text.RegularExpressions.Regex.Escape(file) + "$")),
            "the kept copy carries the same safe name after its time");
    }
}
