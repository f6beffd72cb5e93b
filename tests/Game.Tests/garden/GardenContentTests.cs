using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Vantrel.Game.Boards;
using Vantrel.Game.Data;
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Tests.Data;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Garden;

/// <summary>
/// The story gardens' content against the rules the garden code applies: every episode of the option is a garden
/// with its lines, the special props stand at the numbers the code names, action stages come in their order and
/// look different, and no two props share a picture.
/// </summary>
public sealed partial class GardenContentTests : IDisposable
{
    private readonly DataTestEnvironment _env = new();
    private static string PictureRoot => Path.Combine(BoardContent.Root, "pictures");

    public GardenContentTests()
    {
        _env.LoadTablesAndOptions();
        Assert.True(DataManager.Instance.SpecData.ParseBeforeUserData());
        Pictures.SetRoot(PictureRoot);
    }

    public void Dispose() => _env.Dispose();

    private static GardenEpisodeSpec Rules(int e) => DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(e);
    private static Table_gardenRow Row(int e, int p) => Rules(e).GetPropSpecById(p)!;
    private static int Episodes => GameConfig.option.MAX_STAGE;

    private static string[] Columns(Table_scriptRow r) => [r.Korean, r.English, r.German, r.French, r.Spanish, r.Portuguese];

    [Fact]
    public void EveryEpisodeIsAGardenWhosePropsAndGroupsAllHaveTheirLines()
    {
        Assert.Equal(8, Episodes);
        var names = new Dictionary<string, (int, int)>();
        for (var e = 1; e <= Episodes; e++)
        {
            var rules = Rules(e);
            Assert.InRange(rules.totalPropNum, 19, 40);
            var lines = TableManager.Instance.Getscript()!.GetAllScriptByEpisode(e)!;
            Assert.Contains(lines, r => r.type == ScriptManager.TITLE_SCRIPT_ID);
            Assert.Contains(lines, r => r.type == ScriptManager.START_SCRIPT_RANGE_ID);
            Assert.Contains(lines, r => r.type == ScriptManager.END_SCRIPT_RANGE_ID);
            foreach (var line in lines.Where(r => !string.Equals(r.actor, "stage", StringComparison.OrdinalIgnoreCase)))
                Assert.All(Columns(line), c => Assert.False(string.IsNullOrWhiteSpace(c), $"line {line.id} has an empty language"));
            var layout = GardenLayout.Current.GetEpisode(e)!;
            for (var p = 1; p <= rules.totalPropNum; p++)
            {
                Assert.True(lines.Exists(r => r.type == p), $"episode {e} prop {p} plays no line when bought");
                Assert.Contains(layout.props, x => x.prop == p);
                var name = Row(e, p).name_ref!.English;
                Assert.True(names.TryAdd(name, (e, p)), $"'{name}' names episode {e} prop {p} and {names.GetValueOrDefault(name)}");
            }
            // The lines after a group's last prop are filed under 100 + the group (the next group's order + 99).
            foreach (var g in rules.propList.Select(r => r.group_order).Distinct())
                Assert.True(lines.Exists(r => r.type == 100 + g), $"episode {e} group {g} has no lines");
        }
    }

    [Fact]
    public void ThePropsTheGardenCodeNamesAreTheKindsItExpects()
    {
        // Episode 1: prop 1 is offered first and opens the board (the tutorial hand points at it); 18 and 19 are
        // the water and trim whose sounds play.
        Assert.False(Rules(1).CheckNoOptionType(1));
        Assert.Equal((1, 1), (Row(1, 1).group_order, Row(1, 1).priority_1));
        Assert.Equal(SelectIconType.ACTION_WATER, Rules(1).GetPropIconType(18));
        Assert.Equal(SelectIconType.ACTION_TRIM, Rules(1).GetPropIconType(19));

        // Episode 3: prop 2 is cleared; 19 is the swing frame and 20 the swing hanging in it, offered only once the
        // frame stands (one run of priority), with three looks each for the nine combined skins.
        Assert.Equal(SelectIconType.CLEAR, Rules(3).GetPropIconType(2));
        var (frame, swing) = (Row(3, 19), Row(3, 20));
        Assert.Equal((frame.group_order, frame.priority_1), (swing.group_order, swing.priority_1));
        Assert.Equal((0, 0), (frame.price_jewel, swing.price_jewel));
        var places = GardenLayout.Current.GetEpisode(3)!.props;
        var (f, s) = (places.Find(x => x.prop == 19)!, places.Find(x => x.prop == 20)!);
        Assert.True(Math.Abs(s.x - f.x) + s.w / 2 <= f.w / 2 && Math.Abs(s.y - f.y) + s.h / 2 <= f.h / 2, "the swing hangs outside its frame");
        AnimationLibrary.LoadFolder(Path.Combine(BoardContent.Root, "animations"));
        var skins = AnimationLibrary.Find(GardenTemplates.SWING_SKELETON)!.Skins;
        string[] expected = ["swing_A_01", "swing_A_02", "swing_A_03", "swing_B_01", "swing_B_02", "swing_B_03", "swing_C_01", "swing_C_02", "swing_C_03"];
        Assert.Equal(expected, skins);
        Assert.All(skins, k => Assert.True(Pictures.Exists(GardenTemplates.SWING_SKELETON + "_" + k), k + " has no picture"));

        // Episodes 7 and 8: the props whose old versions stand from the start have a placeholder, and are bought.
        foreach (var (e, p) in new[] { (7, 9), (7, 10), (7, 13), (8, 5) })
        {
            Assert.False(Rules(e).CheckClearType(p));
            Assert.True(GardenTemplates.HasPlaceholder(Rules(e), e, p));
            Assert.True(Pictures.Exists(GardenTemplates.RemovePicture(e, p)), $"episode {e} prop {p} has no old version to show");
        }
    }

    [Fact]
    public void SeedsComeBeforeTheirLaterStagesAndEveryStageLooksDifferent()
    {
        var withStages = 0;
        for (var e = 1; e <= Episodes; e++)
        {
            var rows = Rules(e).propList;
            var seed = rows.FindIndex(r => r.type == (int)SelectIconType.ACTION_SEED);
            var later = rows.Select((r, i) => (r, i)).Where(x => x.r.type is (int)SelectIconType.ACTION_WATER or (int)SelectIconType.ACTION_TRIM).ToList();
            if (later.Count == 0) continue;
            Assert.True(seed >= 0, $"episode {e} waters or trims without a seed");
            withStages++;
            foreach (var (r, i) in later)
            {
                // Offered after the seed: a later group, or the seed's own run of one priority in its group.
                Assert.True(i > seed, $"episode {e} prop {r.prop_id} comes before its seed");
                var run = rows.Skip(seed).Take(i - seed + 1).All(x => x.group_order == r.group_order && x.priority_1 == r.priority_1);
                Assert.True(r.group_order > rows[seed].group_order || run, $"episode {e} prop {r.prop_id} is offered beside its seed");
            }
            foreach (var r in rows.Where(x => x.type > GameConfig.ACTION_PROP_DIVIDE_INDEX + 1))
            {
                var stages = new[] { "BEFORE", "ACTION", "LOOK0" }.Concat(Enumerable.Range(1, Rules(e).CheckHasJewelProp(r.prop_id) ? 4 : 3).Select(k => "LOOK" + k))
                    .Select(k => $"GARDEN_EP{e}_PROP{r.prop_id}_{k}").ToArray();
                var hashes = stages.Select(Hash).ToArray();
                Assert.True(hashes.Distinct().Count() == hashes.Length, $"two stages of episode {e} prop {r.prop_id} look the same");
            }
        }
        Assert.True(withStages >= 3, $"only {withStages} episodes sow and then water or trim");
    }

    [GeneratedRegex(@"^GARDEN_EP(\d+)_PROP(\d+)_([A-Z]+\d?)$")]
    private static partial Regex PropPicture();

    [Fact]
    public void NoTwoPropsShareAPicture()
    {
        var files = Directory.GetFiles(Path.Combine(PictureRoot, "garden"), "GARDEN_EP*_PROP*.png");
        Assert.True(files.Length > 600, $"only {files.Length} story prop pictures");
        foreach (var same in files.GroupBy(f => Hash(Path.GetFileNameWithoutExtension(f))).Where(g => g.Count() > 1))
        {
            // Only one spot's stages may meet: the state before watering or trimming is the sown or watered result.
            var names = same.Select(f => PropPicture().Match(Path.GetFileNameWithoutExtension(f))).ToList();
            Assert.True(names.Count == 2 && names[0].Groups[1].Value == names[1].Groups[1].Value
                && names.Select(m => m.Groups[3].Value).Order().SequenceEqual(["BEFORE", "LOOK0"]),
                "one picture for " + string.Join(", ", same.Select(Path.GetFileName)));
        }
    }

    private static string Hash(string picture)
    {
        var path = Directory.GetFiles(PictureRoot, picture + ".png", SearchOption.AllDirectories).Single();
        return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
    }
}
