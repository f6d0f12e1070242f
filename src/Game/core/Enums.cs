// The game's shared enumerations. Their integer values are written into the save file and the content files,
// so they never change; some names are written as text too and are spelled exactly as they stand.
namespace travelGame
{
    /// <summary>
    /// Has no None member, so an unset field or a default value of this type reads as Health.
    /// </summary>
    public enum TypeParameterEnum
    {
        Health = 0,
        Hunger = 1,
        Happy = 2,
        Energy = 3,
        Money = 4,
        HealthCar = 5,
        Fuel = 6,
        Time = 7,
    }

    /// <summary>Graded level of a value: below 1, 25, 50, 75, 100, and 100 or more.</summary>
    public enum TypeConditionParameterEnum
    {
        /// <summary>
        /// A real level, not a missing one: ConditionGrade.Of gives it for 0.9, for 0 and for a
        /// negative value.
        /// </summary>
        Null = 0,
        VeryLow = 1,
        Low = 2,
        Normal = 3,
        Height = 4,
        Full = 5,
    }

    public enum TypeGameEntityEnum
    {
        None = 0,
        Character1 = 1,
        Character2 = 2,
        Pet = 3,
        Car = 4,
        People = 5,
        PeopleAndPet = 6,
        Driver = 7,
        CompanionDriver = 8,
    }

    /// <summary>
    /// Counts from 0, while TypeGameEntityEnum keeps 0 for None and starts its characters at 1, so
    /// a cast between the two lands on a different entry: Cat is 2 here, and 2 there is Character2.
    /// </summary>
    public enum TypeCharactersEnum
    {
        Girl1 = 0,
        Girl2 = 1,
        Cat = 2,
    }

    /// <summary>
    /// GameManager starts in Menu and, at the end of its first frame, starts a journey only if the
    /// state is something else. Init forces Menu outside a debug build.
    /// </summary>
    public enum StateGameEnum
    {
        Menu = 0,
        Pause = 1,
        Game = 2,
        Event = 3,
    }

    /// <summary>
    /// Not interchangeable with StateGameEnum by number: Pause is 3 here and 1 there, and only Game
    /// is 2 in both.
    /// </summary>
    public enum TypeStateGameEnum
    {
        None = 0,
        Travel = 1,
        Game = 2,
        Pause = 3,
    }

    public enum TypePlaceEmum
    {
        None = 0,
        Area = 1,
        Hostel = 2,
        Market = 3,
        Cafe = 4,
        Sight = 5,
    }

    /// <summary>
    /// Value 0 is DriveCar, so a default value means that work and cannot stand for "no work".
    /// </summary>
    public enum TypeWorkEnum
    {
        DriveCar = 0,
        SleepInCar = 1,
        PlayPhoneInCar = 2,
        TalkDrive = 3,
        InHotel = 4,
        InStreetGuitar = 5,
        InStreetDraw = 6,
        InCafe = 7,
        Walk = 8,
        Sleep = 9,
    }

    public enum InventoryObjectEnum
    {
        None = 0,
        Chocolate = 1,
        Food = 2,
        PetFood = 3,
        Coffee = 4,
        CoffeeStrong = 5,
        BandageMedical = 6,
        KitMedicine = 7,
        Petrol = 8,
        RepairKit = 9,
    }

    public enum ActionInventoryObject
    {
        Add = 0,
        Remove = 1,
    }

    public enum TypeEventEnum
    {
        Normal = 0,
        Random = 1,
    }

    public enum TypeActionOpenScreen
    {
        None = 0,
        InventoryGirl = 1,
        InventoryCar = 2,
        NewGame = 3,
        WhatAds = 4,
        InventoryPet = 5,
    }

    public enum TypeFinishGame
    {
        None = 0,
        WinAllTarget = 1,
        Win = 2,
        FailHappy = 3,
        FailHealth = 4,
    }

    public enum TypeTargetEnum
    {
        VisitCountry = 0,
        VisitCity = 1,
    }

    public enum TypeMiniGameEnum
    {
        Painting = 0,
        Guitar = 1,
    }

    /// <summary>Painting01…Painting20 are 0…19, Guitar01…Guitar20 are 20…39.</summary>
    public enum MiniGameEnum
    {
        /// <summary>
        /// Only the first name carries a number and the rest count up from it, so Painting05 is 4.
        /// A name inserted in the middle would shift those after it and change what saved numbers
        /// mean; GameEntry also parses these names, case-sensitively, from the launch options.
        /// </summary>
        Painting01 = 0, Painting02, Painting03, Painting04, Painting05, Painting06, Painting07, Painting08, Painting09, Painting10,
        Painting11, Painting12, Painting13, Painting14, Painting15, Painting16, Painting17, Painting18, Painting19, Painting20,
        /// <summary>
        /// The explicit 20 continues straight after Painting20, which is 19, so a further painting
        /// at the end of that run would share its value with Guitar01.
        /// </summary>
        Guitar01 = 20, Guitar02, Guitar03, Guitar04, Guitar05, Guitar06, Guitar07, Guitar08, Guitar09, Guitar10,
        Guitar11, Guitar12, Guitar13, Guitar14, Guitar15, Guitar16, Guitar17, Guitar18, Guitar19, Guitar20,
    }

    public enum MainScreenType
    {
        Inventory = 0,
        Car = 1,
        Collection = 2,
        Map = 3,
        Location = 4,
    }

    public enum ScreenLayer
    {
        None = 0,
        Bottom = 1,
        Main = 2,
        Top = 3,
        Popup = 4,
        Message = 5,
    }

    /// <summary>
    /// GameEntry.ChooseLanguage stores 0 for Russian and 1 otherwise, the reverse of these values,
    /// so that preference cannot be cast directly to this type.
    /// </summary>
    public enum TypeLanguageEnum
    {
        English = 0,
        Russian = 1,
    }

    public enum TypeCarEnum
    {
        Minibus = 0,
    }

    /// <summary>
    /// The limits are tested in rising order and the first match wins, so a limit belongs to the
    /// level above it: 24.9 is VeryLow, 25 is Low. NaN fails every comparison and comes out as
    /// Full.
    /// </summary>
    public static class ConditionGrade
    {
        /// <summary>The level of a value: below 1 Null, below 25 VeryLow, below 50 Low, below 75 Normal, below 100 Height, else Full.</summary>
        public static TypeConditionParameterEnum Of(float value) =>
            value < 1f ? TypeConditionParameterEnum.Null
            : value < 25f ? TypeConditionParameterEnum.VeryLow
            : value < 50f ? TypeConditionParameterEnum.Low
            : value < 75f ? TypeConditionParameterEnum.Normal
            : value < 100f ? TypeConditionParameterEnum.Height
            : TypeConditionParameterEnum.Full;
    }

    public static class LanguageCodes
    {
        /// <summary>
        /// Any value but Russian, even an undefined one, gives "EN".
        /// </summary>
        public static string Of(TypeLanguageEnum language) => language == TypeLanguageEnum.Russian ? "RU" : "EN";
    }
}

/// <summary>Counters kept for achievements; each name is also the stored-preference key of its total.</summary>
public enum StatisticValues
{
    /// <summary>
    /// Renaming a member changes its preference key, so the total stored under the old name would
    /// no longer be found.
    /// </summary>
    VisitCity = 0,
    VisitAmsterdam = 1,
    DriveKm = 2,
    FeedCat = 3,
    VisitSight = 4,
}

/// <summary>Achievements; each name is the achievement's identifier with the game services.</summary>
public enum AchievementNames
{
    VisitCity20 = 0,
    VisitCity50 = 1,
    VisitCity100 = 2,
    VisitAmsterdam1 = 3,
    VisitAmsterdam5 = 4,
    VisitAmsterdam10 = 5,
    DriveKm1000 = 6,
    DriveKm10000 = 7,
    DriveKm40075 = 8,
    FeedCat100 = 9,
    FeedCat1000 = 10,
    FeedCat5000 = 11,
    VisitSight10 = 12,
    VisitSight20 = 13,
    VisitSight30 = 14,
}
