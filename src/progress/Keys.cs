namespace Inkroad.Progress;

/// <summary>Every key of the saved progress store. Composed keys are a prefix followed by a decimal index.</summary>
public static class Keys
{
    // The language the game speaks.
    /// <summary>The chosen language's code ("de", "pt_BR"); unset, the game speaks the system's language.</summary>
    public const string Language = "Language";

    /// <summary>The wallet: coins the player owns.</summary>
    public const string Money = "Money";
    /// <summary>The chosen car's index.</summary>
    public const string Car = "Car";
    /// <summary>The chosen car's roster entry name (its index as text).</summary>
    public const string Active = "Active";
    /// <summary>The chosen skin's entry name.</summary>
    public const string ActiveSkin = "ActiveSkin";
    /// <summary>The chosen rider skin ("Scin": skin).</summary>
    public const string Scin = "Scin";
    /// <summary>The chosen map's index.</summary>
    public const string Map = "Map";
    public const string Music = "Music";
    public const string Sound = "Sound";
    /// <summary>Edge smoothing of the window: 1 on, 0 off; unset, off on a software GL renderer and on otherwise.</summary>
    public const string AntiAliasing = Inkroad.Platform.AntiAliasing.Key;
    /// <summary>Set (1) once the first-drive hint has been dismissed ("Education": the lesson).</summary>
    public const string Education = "Education";
    /// <summary>Set (1) once the player opened the store page to rate the game: no more prompts.</summary>
    public const string Rate = "Rate";
    public const string RecordMoney = "Record_Money";
    public const string RecordDist = "Record_Dist";
    /// <summary>Whether the level races the best run's ghost: 0 hides it; absent or 1 shows it.</summary>
    public const string Ghost = "Ghost";
    /// <summary>The store's table of replays chosen to race as a map's ghost in place of its best run, by map number.</summary>
    public const string ChosenGhosts = "chosen_ghosts";

    // Upgrade ("Apgrade") levels and prices per car: Motor, KPP (gearbox), Pidviska (suspension), Wheel.
    public const string CountMotor = "Apgrade_Count_Motor_";
    public const string CountKpp = "Apgrade_Count_KPP_";
    public const string CountPidviska = "Apgrade_Count_Pidviska_";
    public const string CountWheel = "Apgrade_Count_Wheel_";
    public const string PriceMotor = "Apgrade_Price_Motor_";
    public const string PriceKpp = "Apgrade_Price_KPP_";
    public const string PricePidviska = "Apgrade_Price_Pidviska_";
    public const string PriceWheel = "Apgrade_Price_Wheel_";
    /// <summary>"Skin" + skin entry name: that skin is bought.</summary>
    public const string SkinOwned = "Skin";
    /// <summary>"Buy_Maps_" + map index: that map is bought when the value is exactly 1.</summary>
    public const string MapOwned = "Buy_Maps_";

    // The desktop's own settings, beside the music and sound switches.
    /// <summary>Music volume in percent, 0..100 (100 when absent).</summary>
    public const string MusicVolume = "Music_Volume";
    /// <summary>Volume of every other sound in percent, 0..100 (100 when absent).</summary>
    public const string SoundVolume = "Sound_Volume";
    /// <summary>1 when the game runs borderless fullscreen, 0 in a window.</summary>
    public const string Fullscreen = "Fullscreen";
    /// <summary>Frame-rate cap: 60, 120, or 0 for none with vertical sync (60 when absent).</summary>
    public const string FrameCap = "Frame_Cap";
    /// <summary>Where the window was last left, in screen pixels: left, top, width, height.</summary>
    public const string WindowX = "Window_X";
    public const string WindowY = "Window_Y";
    public const string WindowWidth = "Window_Width";
    public const string WindowHeight = "Window_Height";
    /// <summary>Followed by an action's name: the keys the player chose for it, as key names separated by spaces.</summary>
    public const string Binding = "Bind_";

    // Records per map (prefix + map index), beside the game-wide records above:
    /// <summary>Marker 1: the flag of that map has been reached.</summary>
    public const string MapFinished = "Map_Finished_";
    /// <summary>The best distance reached on that map, as the results panel shows it.</summary>
    public const string MapBestDist = "Map_Best_Dist_";
    /// <summary>The most coins earned in one run on that map, as the results panel counts them.</summary>
    public const string MapBestCoins = "Map_Best_Coins_";
    /// <summary>The fastest finish of that map, in milliseconds of game time.</summary>
    public const string MapBestTime = "Map_Best_Time_";
    /// <summary>Marker 1: the drawing lesson is over (the player's first line turned solid), or was skipped for a player who had drawn before.</summary>
    public const string DrawLesson = "Draw_Lesson";

    // Goals beyond the records (prefix + map index):
    /// <summary>The best time medal earned on that map: 0 none, 1 bronze, 2 silver, 3 gold, 4 author. Each medal's
    /// coin bonus is paid when this first rises past it, so it never pays twice.</summary>
    public const string MapMedal = "Map_Medal_";
    /// <summary>Marker 1: that map was finished with no more lines than its par ("INK SAVER").</summary>
    public const string MapInkSaver = "Map_Ink_Saver_";
    /// <summary>The fewest lines drawn in a finish of that map.</summary>
    public const string MapFewestLines = "Map_Fewest_Lines_";

    // Records of a player's track, by the track's content hash (prefix + 64 hex digits): two tracks
    // that share a name never share records, and an edited track starts afresh.
    /// <summary>Marker 1: that track's finish has been reached.</summary>
    public const string TrackFinished = "Track_Finished_";
    /// <summary>The fastest finish of that track, in milliseconds of game time.</summary>
    public const string TrackBestTime = "Track_Best_Time_";
    /// <summary>The best time medal earned on that track, as "Map_Medal_" holds it for a map (no coins are paid for a
    /// player's own track).</summary>
    public const string TrackMedal = "Track_Medal_";

    // The online board (off until the player registers in the settings).
    /// <summary>The board's address, as "http://host:port/".</summary>
    public const string OnlineServer = "Online_Server";
    /// <summary>The player's name on the board, and the id and secret token it gave at registration.</summary>
    public const string OnlineName = "Online_Name";
    public const string OnlinePlayer = "Online_Player";
    public const string OnlineToken = "Online_Token";
    /// <summary>1 while finished runs are sent to the board and its ranks shown.</summary>
    public const string OnlineOn = "Online_On";

    /// <summary>Statistics: "Stat_" + the statistic's name + "_" + the map index, or + "_All" for the whole game
    /// (see Goals.Stats for the names).</summary>
    public const string Stat = "Stat_";
    public const string StatAll = "All";
    /// <summary>Finishes in a row without a crash, now; the best such streak is a statistic.</summary>
    public const string FinishStreak = "Finish_Streak";

    /// <summary>Marker 1 + the achievement's id (see Goals.AchievementList): unlocked, once and for good.</summary>
    public const string Achievement = "Achievement_";

    // The daily challenge: its results per local date (prefix + "yyyy-MM-dd").
    /// <summary>The best time in milliseconds of that date's challenge.</summary>
    public const string DailyBest = "Daily_Best_";
    /// <summary>Marker 1: that date's challenge was finished (its first finish counted for the streak).</summary>
    public const string DailyDone = "Daily_Done_";
    /// <summary>How many dates' challenges have been finished; the current and the best run of days in a row.</summary>
    public const string DailyFinishes = "Daily_Finishes";
    public const string DailyStreak = "Daily_Streak";
    public const string DailyBestStreak = "Daily_Best_Streak";
    /// <summary>The date ("yyyy-MM-dd") the current streak last grew on.</summary>
    public const string DailyLastDate = "Daily_Last_Date";

    // The interface scale (layout).
    /// <summary>The interface's size in percent, 75..150 (100 when absent); see Settings.InterfaceScale.</summary>
    public const string UiScale = "Ui_Scale";

    // Accessibility: how the screen and the sounds reach every player.
    /// <summary>The colour filter: 0 none, 1 deuteranopia, 2 protanopia, 3 tritanopia (none when absent or unknown).</summary>
    public const string ColourFilter = "Colour_Filter";
    /// <summary>1: no confetti, flashes or shaking, and background layers held still.</summary>
    public const string ReducedMotion = "Reduced_Motion";
    /// <summary>1: sound cues are also said in short words on screen.</summary>
    public const string Captions = "Captions";

    // Assists, chosen on the settings' ASSISTS page; each absent means the game as it plays without them.
    /// <summary>Game speed in percent: 100, 75 or 50 (100 when absent or anything else). A run played slower is marked as assisted.</summary>
    public const string AssistSpeed = "Assist_Speed";
    /// <summary>How freezing works: 0 its own key freezes and another lets go, 1 frozen while the key is held, 2 each press freezes or lets go.</summary>
    public const string AssistFreeze = "Assist_Freeze";
    /// <summary>1: once a line is drawn the car drives on by itself, gas held, until the player touches a pedal.</summary>
    public const string AssistDriveOn = "Assist_Drive_On";
    /// <summary>One-handed play: 0 off, 1 everything from the mouse, 2 everything from the keyboard.</summary>
    public const string AssistOneHanded = "Assist_One_Handed";

    /// <summary>Prefix directly followed by the index's decimal text, with no sign, zeros or separator.</summary>
    public static string Compose(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Compose(string prefix, string indexText) => prefix + indexText;

    /// <summary>The car-owned marker is the bare car index.</summary>
    public static string CarOwned(int carIndex) => carIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A copied object's name is its template's name and a "(" suffix: the index text is what comes
    /// before the first "(". Null when the name has no "(", i.e. the object is not such a copy.</summary>
    public static string? IndexTextOfCopy(string objectName)
    {
        int i = objectName.IndexOf('(');
        return i < 0 ? null : objectName[..i];
    }
}

/// <summary>Scene build indices, object names and tags the components find each other by.</summary>
public static class SceneNames
{
    public const int GarageScene = 0;
    public const int LevelScene = 1;
    public const int EditorScene = 2;

    public const string MainCamera = "Main Camera";
    public const string Cameras = "Cameras";
    public const string ShowroomCars = "Car";
    public const string CarParent = "car";
    public const string Lines = "Lines";
    public const string Head = "Head";
    public const string ParticleDum = "Particle_Dum";
    public const string WinTrig = "win_trig";
    public const string MoneyPlus = "Money+";
    public const string MoneyPlusRecord = "Money+_Re";
    public const string Dist = "Dist";
    public const string DistRecord = "Dist_Record";
    public const string DistancMap = "Distanc_map";
    public const string MoneyMap = "Money_map";
    public const string Education = "Education";
    public const string Garage = "Garage";
    public const string Maps = "Maps";
    public const string LayerPrefix = "Layer_";
    public const string LineName = "Line";
    public const string Wheel = "Wheel";
    /// <summary>A pool's body: ground to the run's end check, a pool to the statistics.</summary>
    public const string Pool = "Pool";
}

public static class Tags
{
    public const string Player = "Player";
    public const string Wheel1 = "Wheel1";
    public const string Wheel2 = "Wheel2";
    public const string MainCamera = "MainCamera";
    public const string Ground = "Ground";
    public const string Stone = "Stone";
    public const string Finish = "Finish";
    public const string Chekpoint = "Chekpoint";
    /// <summary>The roster's wing badge ("krulo": wing).</summary>
    public const string Krulo = "krulo";
}
