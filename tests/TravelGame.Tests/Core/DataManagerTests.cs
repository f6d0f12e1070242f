/*
 * Checks the player's saved data from both sides: the JSON that GameData writes and reads, and the
 * DataManager that changes it, tells listeners and decides when it reaches the disk. Most tests
 * open a HeadlessHost, call StartData to load or create a profile, change something, then read the
 * file or the manager back. Writes happen apart from the frame, so a test calls WaitForWrites, or
 * disposes the host, before it reads a file. Tests that need two runs or a prepared file use a
 * folder of their own and delete it at the end.
 */
using System.Text.Json;
using travelGame;
using TravelGame.Engine.Hosting;
using Xunit;

namespace TravelGame.Tests.Core;

public class DataManagerTests
{
    /// <summary>
    /// A new object per call, so no test sees another's changes. The 150 is the base of the sums
    /// expected below, such as 165 after adding 10 and 5.
    /// </summary>
    static GameData DefaultData() => new()
    {
        PlayerData = { Money = 150 },
        TravelData = { startPostion = 1, idTutor = 1 },
    };

    /// <summary>
    /// DataManager.Instance is reached statically, so the host must already exist and stay open
    /// while the result is used. Init loads the profile, or falls back to the default one, and one
    /// frame is then run.
    /// </summary>
    static DataManager StartData(HeadlessHost host, string profile = "MainProfile")
    {
        var dm = DataManager.Instance;
        dm.Init(profile, false, new DefaultProfile(DefaultData()), "EN");
        host.Step();
        return dm;
    }

    /// <summary>
    /// Keeps each call as a (new, old) pair in the order it came, so a test can prove both what was
    /// told and that nothing was.
    /// </summary>
    sealed class MoneyProbe : IMoneyListener, IOdometerListener
    {
        public readonly List<(int, int)> Money = new(), Km = new();
        public void OnMoneyChange(int newMoney, int oldMoney) => Money.Add((newMoney, oldMoney));
        public void OnOdometerChange(int newOdometer, int oldOdometer) => Km.Add((newOdometer, oldOdometer));
    }

    [Fact]
    public void First_run_writes_the_default_profile_and_the_next_run_reads_it()
    {
        // Both hosts below share this folder, which is how the second run finds what the first one
        // left.
        var folder = Path.Combine(Path.GetTempPath(), "mj-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
            {
                var dm = StartData(host);
                Assert.True(File.Exists(Path.Combine(folder, "MainProfile.json")));
                Assert.False(GameManager.Instance.IsLoadGame);
                Assert.Equal(1, host.Context.Services.Preferences.GetInt("FirstSession"));
                // No second passes before the host closes, so closing it has to write the 50. The
                // next run then reads 150 + 50 = 200.
                dm.AddMoney(50);
            }
            using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
            {
                var dm = StartData(host);
                Assert.True(GameManager.Instance.IsLoadGame);
                Assert.Equal(200, dm.Money);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The property names, their spelling and their order are the stored format. Renaming or moving
    /// a field of the data classes fails here before it can make older saves lose values.
    /// </summary>
    [Fact]
    public void Save_format_keeps_every_key_in_order_and_round_trips()
    {
        var d = DefaultData();
        d.TravelData.characters.Add(new CharacterInfo
        {
            typeGameEntity = TypeGameEntityEnum.Pet,
            typeCharacters = TypeCharactersEnum.Cat,
            characterParameters = { CharacterParameter.Create("h", TypeParameterEnum.Health, 40, 100) },
        });
        d.TravelData.carInfo.Add(new CarInfo { typeCar = TypeCarEnum.Minibus, DefaultFuel = 12.5f, MaxFuel = 60 });
        d.TravelData.travelRoad = new TravelRoadData { nextPoint = 7, navigatorPercentDrive = 3.25f, typeWorkTwo = TypeWorkEnum.SleepInCar };
        var json = d.ToJson();

        // The save is one line without indentation, and the prefix checked next also fixes how
        // whole floats are written: 1, not 1.0.
        Assert.DoesNotContain("\n", json);
        Assert.StartsWith("{\"Version\":\"1.0\",\"SoundValue\":1,\"MusicValue\":1,\"VibrationValue\":1,\"PlayerData\":{\"Money\":150,\"adsDisabled\":false},\"TravelData\":{\"startPostion\":1,", json);
        Assert.EndsWith(",\"TypeLanguage\":0}", json);
        using var doc = JsonDocument.Parse(json);
        var travel = doc.RootElement.GetProperty("TravelData");
        Assert.Equal(new[]
        {
            "startPostion", "currentRoad", "odometer", "idTutor", "timeGame", "characters", "inventoryPlayer", "carInfo",
            "marketItem", "idVisitedDestinationPoint", "idGetCollectionDestinationPoint", "idCompletedRoad", "idComletedTarget",
            "pathVisitedDestinationPoint", "CompleteGlobalTarget", "travelRoad", "TravelDailyReward",
        }, travel.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[]
        {
            "currentPoint", "nextPoint", "transformPosition", "transformEulerAngles", "idRoad", "navigatorPercentDrive",
            "navigatorSpendFuel", "navigatorWearCar", "navigatorValueOdometer", "navigatorAddOdomete", "navigatorAddSecond",
            "driver", "companion", "typeWorkTwo",
        }, travel.GetProperty("travelRoad").EnumerateObject().Select(p => p.Name));
        var car = travel.GetProperty("carInfo")[0];
        // Enums are stored as numbers, Minibus as 0 and Cat as 2, so reordering an enum would
        // change what an existing save means.
        Assert.Equal(0, car.GetProperty("typeCar").GetInt32());
        // The letter after Fuel is the Cyrillic capital Es, U+0421, not a Latin C. They look
        // alike, but a key typed with the Latin letter would not match.
        Assert.True(car.TryGetProperty("Fuel\u0421onsumption", out _));
        Assert.Equal(JsonValueKind.Object, car.GetProperty("ImageCar").ValueKind);
        Assert.Equal(2, travel.GetProperty("characters")[0].GetProperty("typeCharacters").GetInt32());

        var back = GameData.FromJson(json);
        // Writing the loaded data again and comparing the whole text catches any field that is
        // written but not read back.
        Assert.Equal(json, back.ToJson());
        // The list holds different parameter classes, so loading must choose the class from the
        // stored type rather than build a common base object.
        Assert.IsType<CharacterParameterHealth>(back.TravelData.characters[0].characterParameters[0]);
    }

    [Fact]
    public void Missing_keys_take_defaults_and_unknown_keys_are_ignored()
    {
        // The road is present but empty: nextPoint must become -1, not the integer default 0, and
        // with it HasDrive is false.
        var d = GameData.FromJson("{\"PlayerData\":{\"Money\":5},\"Extra\":[1,2],\"TravelData\":{\"travelRoad\":{}}}");
        Assert.Equal(5, d.PlayerData.Money);
        Assert.Equal(1f, d.SoundValue);
        Assert.Equal(-1, d.TravelData.travelRoad.nextPoint);
        Assert.False(d.TravelData.travelRoad.HasDrive);
        Assert.Empty(d.TravelData.characters);
    }

    [Fact]
    public void Game_time_is_stored_as_its_binary_form()
    {
        // DateTime's binary form marks a local time in its top bits, which makes the signed number
        // negative; hence the leading minus. Reading it back gives the same local time, and text
        // that is no number gives null instead of throwing.
        var local = new DateTime(2026, 6, 14, 15, 40, 0, DateTimeKind.Local);
        var text = JsonFields.ToDateTimeText(local);
        Assert.StartsWith("-", text);
        Assert.Equal(local, JsonFields.DateTimeText(text));
        Assert.Null(JsonFields.DateTimeText("not a number"));
    }

    [Fact]
    public void Two_changes_close_together_make_one_write_a_second_after_the_first()
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        var path = Path.Combine(host.DataFolder, "MainProfile.json");
        var before = File.ReadAllText(path);
        dm.AddMoney(10);
        host.Run(0.2);
        dm.AddMoney(5);
        // The first change is now 0.9 seconds old, so the file must still be as it was.
        host.Run(0.7);
        Assert.Equal(before, File.ReadAllText(path));
        Assert.True(dm.IsDirty);
        // 1.1 seconds after the first change but only 0.9 after the second. Had the second change
        // restarted the wait, the data would still be dirty here.
        host.Run(0.2);
        Assert.False(dm.IsDirty);
        // A clean flag only means the data was handed over; the file may be read once the writer
        // has finished.
        dm.WaitForWrites();
        Assert.Equal(165, GameData.FromJson(File.ReadAllText(path)).PlayerData.Money);
    }

    [Fact]
    public void Sound_volume_is_written_at_once()
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        // No host.Run follows, so the one-second wait that money changes get would fail this test.
        // The audio channel must have the new volume as well.
        dm.SetSoundValue(0.25f, true);
        // Handed to the writer at once; the frame does not wait for the disk.
        dm.WaitForWrites();
        Assert.Equal(0.25f, GameData.FromJson(File.ReadAllText(dm.FilePath)).SoundValue);
        Assert.Equal(0.25f, host.Audio.GetVolume(TravelGame.Engine.Audio.AudioChannel.Sound));
    }

    [Fact]
    public void A_change_waiting_for_its_write_is_flushed_when_the_window_closes()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mj-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder }))
            {
                var dm = StartData(host);
                dm.AddMoney(7);
                Assert.True(dm.IsDirty);
            }
            // Read only after the host is disposed: 150 + 7 shows that closing neither dropped the
            // change nor left the write unfinished.
            Assert.Equal(157, GameData.FromJson(File.ReadAllText(Path.Combine(folder, "MainProfile.json"))).PlayerData.Money);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The count starts again on reaching 999999, so that number is never shown: 999990 + 9 gives
    /// 0, 999990 + 20 = 1000010 gives 11, and 999990 + 8 stays 999998.
    /// </summary>
    [Theory]
    [InlineData(999990, 20, 11)]
    [InlineData(999990, 9, 0)]
    [InlineData(999990, 8, 999998)]
    [InlineData(0, 42, 42)]
    public void Odometer_wraps_below_a_million(int start, int km, int expected)
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        // Set on the data directly and before the probe is added, so the one pair expected below
        // comes from AddKmInOdometer.
        dm.TravelData.odometer = start;
        var probe = new MoneyProbe();
        dm.AddOdometerListener(probe);
        dm.AddKmInOdometer(km);
        Assert.Equal(expected, dm.Odometer);
        Assert.Equal(new[] { (expected, start) }, probe.Km);
    }

    [Fact]
    public void Money_that_would_overflow_is_dropped_whole_and_nobody_is_told()
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        // The largest int is 2147483647. Adding 1000 would pass it, so the balance must not move,
        // not even up to the limit; adding 600 gives 2147483600 and fits.
        dm.GetCurrentData().PlayerData.Money = 2147483000;
        var probe = new MoneyProbe();
        dm.AddMoneyListener(probe);
        // Added twice on purpose: the single pair expected at the end shows that a listener is
        // told once per change.
        dm.AddMoneyListener(probe);
        dm.AddMoney(1000);
        Assert.Equal(2147483000, dm.Money);
        Assert.Empty(probe.Money);
        dm.AddMoney(600);
        Assert.Equal(new[] { (2147483600, 2147483000) }, probe.Money);
    }

    [Fact]
    public void Spending_checks_the_balance()
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        // One more than the balance is refused and takes nothing, while spending exactly all of it
        // is allowed and leaves 0.
        Assert.False(dm.SpendMoney(151));
        Assert.Equal(150, dm.Money);
        Assert.True(dm.SpendMoney(150));
        Assert.Equal(0, dm.Money);
    }

    [Fact]
    public void A_city_visited_twice_is_listed_once_but_walked_twice()
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        // The same visit is made twice: the visited list holds each id once, while the path keeps
        // the repeated step.
        for (int i = 0; i < 2; i++)
        {
            dm.AddVisitDestinationPoint(4);
            dm.AddNewCity(4, true);
        }
        Assert.Equal(new[] { 4 }, dm.TravelData.idVisitedDestinationPoint);
        Assert.Equal(new[] { 4, 4 }, dm.TravelData.pathVisitedDestinationPoint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unreadable_save_is_kept_and_the_backup_or_the_default_is_used(bool withBackup)
    {
        // The folder is filled before the host exists, because the save is read during StartData.
        // The save breaks off in the middle of its JSON. The backup's 999 differs from the default
        // 150, so the balance shows which source was used.
        var folder = Path.Combine(Path.GetTempPath(), "mj-corrupt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "MainProfile.json"), "{\"PlayerData\":{\"Money\":");
            if (withBackup)
                File.WriteAllText(Path.Combine(folder, "MainProfile.json.bak"), new GameData { PlayerData = { Money = 999 } }.ToJson());
            using var host = new HeadlessHost(new HeadlessOptions { DataFolder = folder });
            var dm = StartData(host);
            Assert.Equal(withBackup ? 999 : 150, dm.Money);
            Assert.Equal(withBackup ? SaveRecovery.RestoredFromBackup : SaveRecovery.ResetToDefault, dm.Recovery);
            // The broken text must survive unchanged under the new name, while a readable save
            // takes its old place.
            var kept = Directory.GetFiles(folder, "MainProfile.unreadable-*.json");
            Assert.Single(kept);
            Assert.Equal("{\"PlayerData\":{\"Money\":", File.ReadAllText(kept[0]));
            dm.WaitForWrites();
            Assert.Equal(dm.Money, GameData.FromJson(File.ReadAllText(Path.Combine(folder, "MainProfile.json"))).PlayerData.Money);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// A name that climbs up, starts at the root, holds a separator or is empty is replaced by
    /// MainProfile, so the save stays inside the data folder.
    /// </summary>
    [Theory]
    [InlineData("../evil")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_profile_name_is_a_file_name_never_a_path(string name)
    {
        using var host = new HeadlessHost();
        var dm = StartData(host, name);
        Assert.Equal("MainProfile.json", dm.FileName);
        Assert.True(File.Exists(Path.Combine(host.DataFolder, "MainProfile.json")));
    }

    [Fact]
    public void New_game_resets_the_journey_and_keeps_the_settings()
    {
        using var host = new HeadlessHost();
        var dm = StartData(host);
        dm.SetSoundValue(0.3f, true);
        dm.AddMoney(500);
        dm.TravelData.odometer = 1234;
        // Money, odometer and tutorial step go back to the default profile's values, while the
        // volume set above is kept.
        dm.NewGame();
        Assert.Equal(150, dm.Money);
        Assert.Equal(0, dm.Odometer);
        Assert.Equal(1, dm.TravelData.idTutor);
        Assert.Equal(0.3f, dm.SoundValue);
        // Deleting takes the FirstSession preference with the file, so no sign of an earlier run
        // stays behind.
        dm.DeleteSave();
        Assert.False(File.Exists(dm.FilePath));
        Assert.False(host.Context.Services.Preferences.HasKey("FirstSession"));
    }
}
