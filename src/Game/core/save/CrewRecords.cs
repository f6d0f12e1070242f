// Saved forms of the crew: a character with its needs and its travel targets.
using System.Text.Json;

namespace travelGame
{
    /// <summary>
    /// One character in serialised form. Write and Fill use the same seven field names, so a field
    /// added, renamed or removed in one must be changed in the other, or its value is lost on the
    /// next load. The picture is the exception: it does not survive the trip through a save.
    /// </summary>
    public class CharacterInfo
    {
        public TypeGameEntityEnum typeGameEntity;
        public TypeCharactersEnum typeCharacters;
        /// <summary>
        /// After reading a save this is ArtRef.None, so whoever owns the record has to set the
        /// picture again before it is shown.
        /// </summary>
        public ArtRef imageCharacter = ArtRef.None;
        public string nameKey = "";
        public string descriptionKey = "";
        /// <summary>
        /// Must not be null, like targetList below: Write loops over both without a check and would
        /// throw with the JSON object half written.
        /// </summary>
        public List<CharacterParameter> characterParameters = new();
        public List<TargetInfo> targetList = new();

        /// <summary>
        /// Starts an object without a property name, so the writer must be inside an array, just
        /// after a property name or at the root of the document.
        /// </summary>
        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            JsonFields.WriteEnum(w, "typeGameEntity", typeGameEntity);
            JsonFields.WriteEnum(w, "typeCharacters", typeCharacters);
            imageCharacter.Write(w, "imageCharacter");
            w.WriteString("nameKey", nameKey);
            w.WriteString("descriptionKey", descriptionKey);
            w.WriteStartArray("characterParameters");
            foreach (var p in characterParameters) p.Write(w);
            w.WriteEndArray();
            w.WriteStartArray("targetList");
            foreach (var t in targetList) t.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        /// <summary>
        /// Gives null for anything but a JSON object, so a null or a bare number in the data yields
        /// no record instead of one filled with defaults.
        /// </summary>
        public static CharacterInfo? Read(JsonElement e) => e.ValueKind != JsonValueKind.Object ? null : Fill(new CharacterInfo(), e);

        /// <summary>Reads the saved fields into a record (subclasses of the content use it too).</summary>
        public static T Fill<T>(T c, JsonElement e) where T : CharacterInfo
        {
            // Overwrites all seven fields, including the lists, so anything set on the record
            // before the call is lost. None, and Girl1 on the next line, are the fallbacks handed
            // to the enum reader.
            c.typeGameEntity = JsonFields.Enum(e, "typeGameEntity", TypeGameEntityEnum.None);
            c.typeCharacters = JsonFields.Enum(e, "typeCharacters", TypeCharactersEnum.Girl1);
            // Content holds a string path here and yields a picture; a save holds an instanceID
            // object and yields ArtRef.None.
            c.imageCharacter = ArtRef.Read(e, "imageCharacter");
            c.nameKey = JsonFields.String(e, "nameKey");
            c.descriptionKey = JsonFields.String(e, "descriptionKey");
            // CharacterParameter.Read goes through Create, so the list holds graded needs for the
            // four graded types, not plain records.
            c.characterParameters = JsonFields.List(e, "characterParameters", CharacterParameter.Read);
            c.targetList = JsonFields.List(e, "targetList", TargetInfo.Read);
            return c;
        }
    }

    /// <summary>One need of a character: a value kept within 0..max.</summary>
    public class CharacterParameter
    {
        /// <summary>The upper bound of every need of a live character.</summary>
        public const float NeedMax = 100f;

        public string nameEditor = "";
        public TypeParameterEnum typeParameter;
        public float valueParameter;
        public float valueParameterMax;

        public CharacterParameter() { }

        /// <summary>
        /// Stores both numbers as given, without clamping; the 0..max range is enforced by
        /// UpdateValue and SetValue, and by Read before it calls Create.
        /// </summary>
        public CharacterParameter(string nameEditor, TypeParameterEnum typeParameter, float valueParameter, float valueParameterMax)
        {
            this.nameEditor = nameEditor;
            this.typeParameter = typeParameter;
            this.valueParameter = valueParameter;
            this.valueParameterMax = valueParameterMax;
        }

        /// <summary>Adds the value (clamped to 0..max) and returns the level; the base record does not grade.</summary>
        public virtual TypeConditionParameterEnum UpdateValue(float value)
        {
            // The value is a change, not a new level: with a maximum of 100, 95 plus 10 stops at
            // 100, and 5 plus -20 stops at 0. The inner Max keeps the upper bound from falling
            // below the lower one, which would make Math.Clamp throw; a negative maximum therefore
            // gives a level of 0.
            valueParameter = Math.Clamp(valueParameter + value, 0f, Math.Max(0f, valueParameterMax));
            return TypeConditionParameterEnum.Full;
        }

        /// <summary>
        /// Replaces the level instead of adding to it. It is not virtual, so it returns Full at any
        /// level, for graded needs too; the grade itself comes from their UpdateValue.
        /// </summary>
        public TypeConditionParameterEnum SetValue(float value)
        {
            valueParameter = Math.Clamp(value, 0f, Math.Max(0f, valueParameterMax));
            return TypeConditionParameterEnum.Full;
        }

        /// <summary>
        /// A fraction, not a number out of 100: 40 of 100 gives 0.4. A maximum of zero or less
        /// gives 0 and avoids the division.
        /// </summary>
        public float GetValuePercent() => valueParameterMax > 0 ? valueParameter / valueParameterMax : 0f;

        /// <summary>The graded record for a need type (health, hunger, happiness, energy), else the plain record.</summary>
        public static CharacterParameter Create(string nameEditor, TypeParameterEnum type, float value, float max) => type switch
        {
            TypeParameterEnum.Health => new CharacterParameterHealth(nameEditor, type, value, max),
            TypeParameterEnum.Hunger => new CharacterParameterHunger(nameEditor, type, value, max),
            TypeParameterEnum.Happy => new CharacterParameterHappy(nameEditor, type, value, max),
            TypeParameterEnum.Energy => new CharacterParameterEnergy(nameEditor, type, value, max),
            _ => new CharacterParameter(nameEditor, type, value, max),
        };

        /// <summary>
        /// Graded needs are written by this same method and add nothing of their own. The class is
        /// not recorded; typeParameter is what lets Read pick it again.
        /// </summary>
        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteString("nameEditor", nameEditor);
            JsonFields.WriteEnum(w, "typeParameter", typeParameter);
            JsonFields.WriteFloat(w, "valueParameter", valueParameter);
            JsonFields.WriteFloat(w, "valueParameterMax", valueParameterMax);
            w.WriteEndObject();
        }

        public static CharacterParameter? Read(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) return null;
            // Every need of a live character runs 0..100, whatever maximum the file holds.
            var value = Math.Clamp(JsonFields.Float(e, "valueParameter"), 0f, NeedMax);
            // The saved maximum is replaced, not used for scaling: 40 of 50 comes back as 40 of
            // 100, and 150 of 200 as 100 of 100. Health is the fallback type handed to the enum
            // reader.
            return Create(JsonFields.String(e, "nameEditor"), JsonFields.Enum(e, "typeParameter", TypeParameterEnum.Health), value, NeedMax);
        }
    }

    /// <summary>A need graded by its absolute value after every update.</summary>
    public abstract class GradedCharacterParameter : CharacterParameter
    {
        protected GradedCharacterParameter(string nameEditor, TypeParameterEnum typeParameter, float valueParameter, float valueParameterMax)
            : base(nameEditor, typeParameter, valueParameter, valueParameterMax) { }

        public override TypeConditionParameterEnum UpdateValue(float value)
        {
            // The base call comes first because it clamps and stores the new level, which the
            // grade is then taken from; its own result, a constant Full, is dropped.
            base.UpdateValue(value);
            // Grades the level itself, not its share of the maximum: 30 of 50 is graded as 30, not
            // as 60.
            return ConditionGrade.Of(valueParameter);
        }
    }

    /// <summary>
    /// This class and the three after it add no behaviour; they differ only in type. The
    /// constructor does not check typeParameter against the class, so use Create, which keeps the
    /// two matched.
    /// </summary>
    public sealed class CharacterParameterHealth(string nameEditor, TypeParameterEnum typeParameter, float valueParameter, float valueParameterMax)
        : GradedCharacterParameter(nameEditor, typeParameter, valueParameter, valueParameterMax);

    public sealed class CharacterParameterHunger(string nameEditor, TypeParameterEnum typeParameter, float valueParameter, float valueParameterMax)
        : GradedCharacterParameter(nameEditor, typeParameter, valueParameter, valueParameterMax);

    public sealed class CharacterParameterHappy(string nameEditor, TypeParameterEnum typeParameter, float valueParameter, float valueParameterMax)
        : GradedCharacterParameter(nameEditor, typeParameter, valueParameter, valueParameterMax);

    public sealed class CharacterParameterEnergy(string nameEditor, TypeParameterEnum typeParameter, float valueParameter, float valueParameterMax)
        : GradedCharacterParameter(nameEditor, typeParameter, valueParameter, valueParameterMax);

    /// <summary>A travel target given to a girl: visit a country or a city.</summary>
    public sealed class TargetInfo
    {
        public string nameTargetEditor = "";
        public int IdTarget;
        public TypeTargetEnum typeTarget;
        public int IdPoint;
        public string nameTarget = "";
        /// <summary>
        /// Set to 1 by the long constructor, but read from the data by Read; a record made with the
        /// empty constructor starts at 0.
        /// </summary>
        public int Limit;
        public string TitleKey = "";
        public string DescriptionKey = "";
        public int CurrentValue;
        public ArtRef iconSprite = ArtRef.None;

        /// <summary>
        /// Read needs this one: it creates an empty target and fills every field, Limit included,
        /// through the initializer.
        /// </summary>
        public TargetInfo() { }

        /// <summary>A target given out in play: every field but the limit, which is 1 (the first visit earns it).</summary>
        public TargetInfo(string nameTargetEditor, int IdTarget, TypeTargetEnum typeTarget, int IdPoint, string nameTarget, string TitleKey,
            string DescriptionKey, int CurrentValue, ArtRef iconSprite)
        {
            this.nameTargetEditor = nameTargetEditor;
            this.IdTarget = IdTarget;
            this.typeTarget = typeTarget;
            this.IdPoint = IdPoint;
            this.nameTarget = nameTarget;
            Limit = 1;
            this.TitleKey = TitleKey;
            this.DescriptionKey = DescriptionKey;
            this.CurrentValue = CurrentValue;
            this.iconSprite = iconSprite;
        }

        public void Write(Utf8JsonWriter w)
        {
            w.WriteStartObject();
            w.WriteString("nameTargetEditor", nameTargetEditor);
            w.WriteNumber("IdTarget", IdTarget);
            JsonFields.WriteEnum(w, "typeTarget", typeTarget);
            w.WriteNumber("IdPoint", IdPoint);
            w.WriteString("nameTarget", nameTarget);
            w.WriteNumber("Limit", Limit);
            w.WriteString("TitleKey", TitleKey);
            w.WriteString("DescriptionKey", DescriptionKey);
            w.WriteNumber("CurrentValue", CurrentValue);
            // Only an instanceID number goes out, so a target read back from a save has no icon
            // until its owner sets one.
            iconSprite.Write(w, "iconSprite");
            w.WriteEndObject();
        }

        /// <summary>
        /// Null for anything but an object, as with the other records here. The names must match
        /// those in Write exactly, including the mix of capital and small first letters.
        /// </summary>
        public static TargetInfo? Read(JsonElement e) => e.ValueKind != JsonValueKind.Object ? null : new()
        {
            nameTargetEditor = JsonFields.String(e, "nameTargetEditor"),
            IdTarget = JsonFields.Int(e, "IdTarget"),
            typeTarget = JsonFields.Enum(e, "typeTarget", TypeTargetEnum.VisitCountry),
            IdPoint = JsonFields.Int(e, "IdPoint"),
            nameTarget = JsonFields.String(e, "nameTarget"),
            Limit = JsonFields.Int(e, "Limit"),
            TitleKey = JsonFields.String(e, "TitleKey"),
            DescriptionKey = JsonFields.String(e, "DescriptionKey"),
            CurrentValue = JsonFields.Int(e, "CurrentValue"),
            iconSprite = ArtRef.Read(e, "iconSprite"),
        };
    }
}
