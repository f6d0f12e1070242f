// Content forms of the records that the content shares with the saved game (effects, goods, the car, characters,
// targets): the same field names as the save, read strictly. Enums may be written as names; pictures as art paths.
namespace travelGame
{
    /// <summary>
    /// Each reader takes one ContentObject, asks for its fields and calls Done on it last. They
    /// nest: Goods reaches Effect through EffectList and Effects, and Character reaches Need. A
    /// second argument to a getter is the value used when the field is left out.
    /// </summary>
    internal static class SharedRecordsContent
    {
        public static InfluenceOnParameter Effect(ContentObject o)
        {
            var p = new InfluenceOnParameter(o.Enum<TypeParameterEnum>("TypeParameter"), o.Float("AddValue"));
            o.Done();
            return p;
        }

        /// <summary>
        /// Takes the list directly under the given key and keeps its order. ToArray makes each
        /// Effect finish, its own Done included, before the caller goes on to its Done.
        /// </summary>
        public static InfluenceOnParameter[] Effects(ContentObject o, string key) => o.Objects(key).Select(Effect).ToArray();

        /// <summary>An <see cref="InfluenceOnParameters"/> holder: {"changeOnParameters": [...]}.</summary>
        public static InfluenceOnParameters EffectList(ContentObject o, string key)
        {
            // The holder is an object of its own inside o, so it needs its own Done; the caller
            // still closes o. For example, {"InfluenceParameters": {"changeOnParameters": [{...},
            // {...}]}} read with the key "InfluenceParameters" gives a list of two effects.
            var holder = o.Obj(key);
            var list = new InfluenceOnParameters(Effects(holder, "changeOnParameters"));
            holder.Done();
            return list;
        }

        public static ChangerParameter Changer(ContentObject o)
        {
            // Here the effects sit straight in the "ChangeParameters" array, without the wrapping
            // object that EffectList expects.
            var c = new ChangerParameter(o.Enum<TypeGameEntityEnum>("GameEntity"), Effects(o, "ChangeParameters"));
            o.Done();
            return c;
        }

        public static InventoryObject Goods(ContentObject o)
        {
            // Goods that leave out isCanSell get true, so only an explicit false turns it off.
            var g = new InventoryObject
            {
                NameEditor = o.Str("NameEditor", ""),
                InventoryObjectType = o.Enum<InventoryObjectEnum>("InventoryObjectType"),
                TitleKey = o.Str("TitleKey"),
                DescriptionKey = o.Str("DescriptionKey"),
                ImageObject = o.Art("ImageObject"),
                Cost = o.Int("Cost"),
                InfluenceParameters = EffectList(o, "InfluenceParameters"),
                UseLimitation = o.EnumArray<TypeGameEntityEnum>("UseLimitation").ToList(),
                isCanSell = o.Bool("isCanSell", true),
            };
            o.Done();
            return g;
        }

        public static CarInfo Car(ContentObject o)
        {
            var c = new CarInfo
            {
                typeCar = o.Enum<TypeCarEnum>("typeCar"),
                KeyNameCar = o.Str("KeyNameCar"),
                ImageCar = o.Art("ImageCar"),
                DefaultFuel = o.Float("DefaultFuel"),
                MaxFuel = o.Float("MaxFuel"),
                FuelConsumption = o.Float(CarInfo.FuelConsumptionKey),
                DefaultHealthCar = o.Float("DefaultHealthCar"),
                MaxHealthCar = o.Float("MaxHealthCar"),
                SpeedCar = o.Float("SpeedCar"),
                WearHealthCar = o.Float("WearHealthCar"),
            };
            o.Done();
            return c;
        }

        public static CharacterParameter Need(ContentObject o)
        {
            // Read before the rest because the type's name also serves as the fallback for
            // nameEditor.
            var type = o.Enum<TypeParameterEnum>("typeParameter");
            // An entry with valueParameter 40 and no valueParameterMax passes 40 and 100 to
            // Create.
            var p = CharacterParameter.Create(o.Str("nameEditor", type.ToString()), type, o.Float("valueParameter"), o.Float("valueParameterMax", 100f));
            o.Done();
            return p;
        }

        /// <summary>Reads the fields of a character into a record (the configured characters use the save's fields).</summary>
        public static T Character<T>(T c, ContentObject o) where T : CharacterInfo
        {
            // Fills the caller's instance and returns that same one, so a type derived from
            // CharacterInfo comes back as itself.
            c.typeGameEntity = o.Enum<TypeGameEntityEnum>("typeGameEntity");
            c.typeCharacters = o.Enum<TypeCharactersEnum>("typeCharacters");
            c.imageCharacter = o.Art("imageCharacter");
            c.nameKey = o.Str("nameKey");
            c.descriptionKey = o.Str("descriptionKey");
            c.characterParameters = o.Objects("characterParameters").Select(Need).ToList();
            // Only the length counts here: it is how many targets the character draws from the pool.
            c.targetList = o.Objects("targetList").Select(t => { t.Done(); return new TargetInfo(); }).ToList();
            o.Done();
            return c;
        }

        /// <summary>
        /// TargetInfo entries of the pool and the global target both come through here, so the
        /// global target needs the same fields even though just its IdPoint is used.
        /// </summary>
        public static TargetInfo Target(ContentObject o)
        {
            // Left out, Limit is 1 and CurrentValue is 0.
            var t = new TargetInfo
            {
                nameTargetEditor = o.Str("nameTargetEditor", ""),
                IdTarget = o.Int("IdTarget"),
                typeTarget = o.Enum<TypeTargetEnum>("typeTarget"),
                IdPoint = o.Int("IdPoint"),
                nameTarget = o.Str("nameTarget"),
                Limit = o.Int("Limit", 1),
                TitleKey = o.Str("TitleKey"),
                DescriptionKey = o.Str("DescriptionKey"),
                CurrentValue = o.Int("CurrentValue", 0),
                iconSprite = o.Art("iconSprite"),
            };
            o.Done();
            return t;
        }
    }
}
