/*
 * Calls the Baler component's methods directly, without opening the panel by taps, and checks the
 * labels and the saved counts. The steps share the selected material and the number to press:
 * stepping to a material reads its counts from the store and sets the number to zero, AddMakeBales
 * raises it up to what the units allow, and makeBales turns it into saved bales. Where the writes
 * themselves matter, a WriteLog is attached just before the step under test.
 */
namespace Sortline.Tests.Economy;

using Sortline.Game.BalerScene;
using Sortline.Game.Scenes;
using Sortline.Tests.Game;

/// <summary>The bale selector: choosing how many bales, pressing them, stepping through the materials.</summary>
public class BalerPressTests
{
    private static readonly string[] PictureNames = ScreenDriver.BalePictures;

    /// <summary>
    /// The scene opens with Paper selected, so tests that use only the Paper keys need no stepping.
    /// </summary>
    private static (GameFixture F, Baler Baler) Open(params (string, int)[] saved)
    {
        GameFixture f = ScreenDriver.Open(SortlineScenes.BalerName, saved);
        return (f, f.Get<Baler>("Baler"));
    }

    /// <summary>
    /// A bale takes 100 units and the rest is ignored: 199 allow one bale and 250 allow two,
    /// however often plus is pressed.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "0")]
    [InlineData(99, 3, "0")]
    [InlineData(100, 1, "1")]
    [InlineData(100, 4, "1")]
    [InlineData(199, 3, "1")]
    [InlineData(250, 2, "2")]
    [InlineData(250, 6, "2")]
    [InlineData(1000, 12, "10")]
    public void The_number_to_press_stops_at_the_whole_hundreds_of_the_sorted_total(int sorted, int presses, string shown)
    {
        (GameFixture f, Baler baler) = Open(("PaperSorted", sorted));
        for (int i = 0; i < presses; i++) baler.AddMakeBales();
        Assert.Equal(shown, f.Text("PressCount"));
    }

    [Fact]
    public void Pressing_two_bales_from_250_leaves_50_and_adds_two_bales()
    {
        (GameFixture f, Baler baler) = Open(("PaperSorted", 250), ("PaperBales", 3));
        // Attached after the scene has opened, so the log holds only the writes that follow.
        WriteLog log = WriteLog.Attach(f.Engine);
        baler.AddMakeBales();
        baler.AddMakeBales();
        baler.makeBales();

        // The log keeps order: the lowered units are written first, 250 - 200 = 50, then the
        // raised bales, 3 + 2 = 5.
        Assert.Equal([("PaperSorted", 50), ("PaperBales", 5)], log.Writes);
        Assert.Equal("Quantity: 50", f.Text("PressQuantity"));
        Assert.Equal("Bales: 5", f.Text("PressBales"));
        Assert.Equal("0", f.Text("PressCount"));
        // What is left is below a bale: the number to press cannot rise again.
        baler.AddMakeBales();
        Assert.Equal("0", f.Text("PressCount"));
    }

    [Fact]
    public void Pressing_with_the_number_at_zero_writes_both_counts_back_unchanged()
    {
        (GameFixture f, Baler baler) = Open(("GlassSorted", 40));
        // Setting the field alone does not load the material. Stepping from 5 to 6 and back to 5
        // makes the panel read the Glass counts.
        baler.selectedNum = 5;
        baler.nextBale();
        baler.backBale();
        WriteLog log = WriteLog.Attach(f.Engine);
        baler.makeBales();

        // Both keys are written even though nothing was pressed, so the bale key is written as 0
        // although it was not among the saved values.
        Assert.Equal([("GlassSorted", 40), ("GlassBales", 0)], log.Writes);
        Assert.Equal("Quantity: 40", f.Text("PressQuantity"));
        Assert.Equal("Bales: 0", f.Text("PressBales"));
    }

    [Fact]
    public void Lowering_the_number_stops_at_zero()
    {
        (GameFixture f, Baler baler) = Open(("PaperSorted", 250));
        baler.AddMakeBales();
        baler.AddMakeBales();
        baler.DecreaseMakeBales();
        Assert.Equal("1", f.Text("PressCount"));
        baler.DecreaseMakeBales();
        baler.DecreaseMakeBales();
        Assert.Equal("0", f.Text("PressCount"));
        // A number that had gone below zero would need an extra press to show 1 again.
        baler.AddMakeBales();
        Assert.Equal("1", f.Text("PressCount"));
    }

    [Theory]
    [InlineData(0, "PaperSorted", "PaperBales", "Paper Bale")]
    [InlineData(1, "CardboardSorted", "CardboardBales", "Cardboard Bale")]
    [InlineData(2, "GarbageSorted", "GarbageBales", "Garbage Bale")]
    [InlineData(3, "PlasticSorted", "PlasticBales", "Plastic Bale")]
    [InlineData(4, "MetalSorted", "MetalBales", "Metal Bale")]
    [InlineData(5, "GlassSorted", "GlassBales", "Glass Bale")]
    [InlineData(6, "ElectronicsSorted", "ElectronicsBales", "Electronic Bale")]
    public void Each_material_is_shown_and_pressed_under_its_own_keys(int steps, string sortedKey, string baleKey, string baleName)
    {
        // The position in each array is the material's number, which is also how many steps from
        // Paper reach it.
        string[] sortedKeys = ["PaperSorted", "CardboardSorted", "GarbageSorted", "PlasticSorted", "MetalSorted", "GlassSorted", "ElectronicsSorted"];
        string[] baleKeys = ["PaperBales", "CardboardBales", "GarbageBales", "PlasticBales", "MetalBales", "GlassBales", "ElectronicsBales"];
        // Every material holds a different amount, so a label fed from the wrong key shows the wrong number.
        (string, int)[] saved = sortedKeys.Select((k, i) => (k, 300 + i)).Concat(baleKeys.Select((k, i) => (k, 10 * i))).ToArray();
        (GameFixture f, Baler baler) = Open(saved);
        for (int i = 0; i < steps; i++) baler.nextBale();

        // The name on the label is a text of its own and cannot be built from the key: Electronics
        // is shown as "Electronic Bale".
        Assert.Equal(baleName, f.Text("PressBaleName"));
        Assert.Equal("Quantity: " + (300 + steps), f.Text("PressQuantity"));
        Assert.Equal("Bales: " + 10 * steps, f.Text("PressBales"));
        Assert.Equal(["Press" + PictureNames[steps]], f.PicturesShown("Press"));

        // The fourth call has no effect, as 300 to 306 units hold three bales. For Metal, number
        // 4, the units go from 304 to 4 and the bales from 40 to 43.
        for (int i = 0; i < 4; i++) baler.AddMakeBales();
        baler.makeBales();
        // Three whole hundreds were there to press; every other material is left as it was.
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(sortedKeys[i] == sortedKey ? i : 300 + i, f.Saved(sortedKeys[i]));
            Assert.Equal(baleKeys[i] == baleKey ? 10 * i + 3 : 10 * i, f.Saved(baleKeys[i]));
        }
    }

    /// <summary>
    /// The seven materials are numbered 0 to 6, so forward from 6 gives 0 and back from 0 gives 6.
    /// The two cases from 3 show a plain step each way.
    /// </summary>
    [Theory]
    [InlineData(6, true, 0, "Paper Bale")]
    [InlineData(0, false, 6, "Electronic Bale")]
    [InlineData(3, true, 4, "Metal Bale")]
    [InlineData(3, false, 2, "Garbage Bale")]
    public void Stepping_wraps_round_the_seven_materials(int from, bool forward, int to, string shownName)
    {
        (GameFixture f, Baler baler) = Open();
        // The starting point is set directly; the step that follows refreshes the name and
        // picture.
        baler.selectedNum = from;
        if (forward) baler.nextBale();
        else baler.backBale();
        Assert.Equal(to, baler.selectedNum);
        Assert.Equal(shownName, f.Text("PressBaleName"));
        Assert.Equal(["Press" + PictureNames[to]], f.PicturesShown("Press"));
    }

    [Fact]
    public void Changing_the_material_sets_the_number_to_press_back_to_zero()
    {
        (GameFixture f, Baler baler) = Open(("PaperSorted", 500), ("CardboardSorted", 500));
        baler.AddMakeBales();
        baler.AddMakeBales();
        baler.nextBale();
        Assert.Equal("0", f.Text("PressCount"));
        baler.backBale();
        Assert.Equal("0", f.Text("PressCount"));
        // One press after the return must show 1 and take only 100 units. Had the two chosen
        // earlier been kept, 300 would go.
        baler.AddMakeBales();
        Assert.Equal("1", f.Text("PressCount"));
        baler.makeBales();
        Assert.Equal(400, f.Saved("PaperSorted"));
        Assert.Equal(500, f.Saved("CardboardSorted"));
    }

    [Fact]
    public void Every_reselect_reads_the_store_again()
    {
        (GameFixture f, Baler baler) = Open(("PaperSorted", 120));
        Assert.Equal("Bales: 0", f.Text("PressBales"));
        // Writes to the store without telling the panel. The label keeps its old text until the
        // material is selected again.
        f.Store.Write("PaperBales", 7);
        f.Store.Write("PaperSorted", 360);
        Assert.Equal("Bales: 0", f.Text("PressBales"));
        baler.nextBale();
        baler.backBale();
        Assert.Equal("Bales: 7", f.Text("PressBales"));
        Assert.Equal("Quantity: 360", f.Text("PressQuantity"));
        // The limit comes from the units just read: 360 allow three bales, while the 120 held at
        // opening allowed one.
        for (int i = 0; i < 5; i++) baler.AddMakeBales();
        Assert.Equal("3", f.Text("PressCount"));
    }

    [Fact]
    public void A_selection_outside_the_seven_materials_presses_nothing()
    {
        (GameFixture f, Baler baler) = Open(("PaperSorted", 300));
        baler.AddMakeBales();
        // One bale is already chosen, so only the selection can stop the press. Unlike a press at
        // zero, this one writes nothing at all and leaves the labels as they were.
        baler.selectedNum = 9;
        WriteLog log = WriteLog.Attach(f.Engine);
        baler.makeBales();
        Assert.Empty(log.Writes);
        Assert.Equal("1", f.Text("PressCount"));
        Assert.Equal("Paper Bale", f.Text("PressBaleName"));
    }
}
