// The key table as the player set it: a key and a pad button per action, kept in the stored preferences under
// "controls" as {"Lane1":{"key":"A","pad":"X"},…}. Two actions may share a key only where they are never heard
// together (busking and the main screens, say). Moving around and going back cannot be taken: Esc, Tab, Enter,
// the arrows and the modifier keys; Space and the pad's A and B where menus are (they press and go back); the
// d-pad and the pad's Back button everywhere. A damaged or unknown stored entry falls back to its default (or is
// dropped) with one log line each.
using System.Text;
using System.Text.Json;
using Serilog;
using TravelGame.Engine.Input;
using TravelGame.Engine.Platform;

namespace travelGame
{
    public enum BindResult
    {
        /// <summary>Bound (or it already was).</summary>
        Done,
        /// <summary>Another action heard at the same time has it: ask whether to swap.</summary>
        Conflict,
        /// <summary>It moves around or goes back and cannot be taken.</summary>
        Reserved,
    }

    public sealed class ControlBindings
    {
        public const string PrefsKey = "controls";
        const ControlContext Menus = ControlContext.Journey | ControlContext.Card;

        static readonly Key[] ReservedKeys =
        {
            Key.None, Key.Escape, Key.Tab, Key.Enter, Key.KeypadEnter, Key.Left, Key.Right, Key.Up, Key.Down,
            Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
            Key.Plus, Key.KeypadAdd, Key.KeypadSubtract,
        };
        static readonly PadButton[] ReservedPad = { PadButton.None, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight, PadButton.Back };

        readonly Key[] keys = new Key[ControlAction.All.Count];
        readonly PadButton[] pads = new PadButton[ControlAction.All.Count];

        public ControlBindings() => SetDefaults();

        /// <summary>Goes up with every change, so prompts know to redraw.</summary>
        public int Version { get; private set; }

        public Key KeyOf(GameAction a) => keys[(int)a];
        public PadButton PadOf(GameAction a) => pads[(int)a];

        public bool IsDefault => ControlAction.All.All(r => keys[(int)r.Action] == r.DefaultKey && pads[(int)r.Action] == r.DefaultPad);

        void SetDefaults()
        {
            foreach (var r in ControlAction.All)
            {
                keys[(int)r.Action] = r.DefaultKey;
                pads[(int)r.Action] = r.DefaultPad;
            }
            Version++;
        }

        // Rules

        /// <summary>The key moves around or goes back where the action is heard.</summary>
        public static bool IsReserved(Key key, ControlContext context) =>
            Array.IndexOf(ReservedKeys, key) >= 0 || (key == Key.Space && (context & Menus) != 0);

        public static bool IsReserved(PadButton pad, ControlContext context) =>
            Array.IndexOf(ReservedPad, pad) >= 0 || (pad is PadButton.A or PadButton.B && (context & Menus) != 0);

        static bool Overlap(GameAction a, GameAction b) => (ControlAction.Of(a).Context & ControlAction.Of(b).Context) != 0;

        /// <summary>The other actions heard with this one that have this key.</summary>
        public List<GameAction> KeyConflicts(GameAction action, Key key) => Conflicts(keys, action, key, Key.None);

        public List<GameAction> PadConflicts(GameAction action, PadButton pad) => Conflicts(pads, action, pad, PadButton.None);

        static List<GameAction> Conflicts<T>(T[] table, GameAction action, T value, T none) where T : struct, Enum
        {
            var found = new List<GameAction>();
            if (EqualityComparer<T>.Default.Equals(value, none)) return found;
            foreach (var r in ControlAction.All)
                if (r.Action != action && EqualityComparer<T>.Default.Equals(table[(int)r.Action], value) && Overlap(action, r.Action)) found.Add(r.Action);
            return found;
        }

        // Changes

        public BindResult TryBindKey(GameAction action, Key key) =>
            TryBind(keys, action, key, IsReserved(key, ControlAction.Of(action).Context), KeyConflicts(action, key));

        public BindResult TryBindPad(GameAction action, PadButton pad) =>
            TryBind(pads, action, pad, IsReserved(pad, ControlAction.Of(action).Context), PadConflicts(action, pad));

        BindResult TryBind<T>(T[] table, GameAction action, T value, bool reserved, List<GameAction> conflicts) where T : struct, Enum
        {
            if (reserved) return BindResult.Reserved;
            if (EqualityComparer<T>.Default.Equals(table[(int)action], value)) return BindResult.Done;
            if (conflicts.Count > 0) return BindResult.Conflict;
            table[(int)action] = value;
            Version++;
            return BindResult.Done;
        }

        /// <summary>Gives the action the key and the actions that had it the action's old key; one that would then
        /// clash with a third is left without a key.</summary>
        public void SwapKey(GameAction action, Key key) =>
            Swap(keys, action, key, Key.None, (k, c) => IsReserved(k, c), KeyConflicts);

        public void SwapPad(GameAction action, PadButton pad) =>
            Swap(pads, action, pad, PadButton.None, (b, c) => IsReserved(b, c), PadConflicts);

        void Swap<T>(T[] table, GameAction action, T value, T none, Func<T, ControlContext, bool> reserved, Func<GameAction, T, List<GameAction>> conflicts)
            where T : struct, Enum
        {
            if (reserved(value, ControlAction.Of(action).Context)) return;
            var others = conflicts(action, value);
            var old = table[(int)action];
            table[(int)action] = value;
            foreach (var o in others)
                table[(int)o] = reserved(old, ControlAction.Of(o).Context) ? none : old;
            foreach (var o in others)
                if (conflicts(o, table[(int)o]).Count > 0) table[(int)o] = none;
            Version++;
        }

        public void RestoreDefaults() => SetDefaults();

        // Storage

        public void Save(IPreferences prefs)
        {
            if (IsDefault) prefs.DeleteKey(PrefsKey);
            else prefs.SetString(PrefsKey, ToJson());
            prefs.Save();
        }

        public string ToJson()
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                foreach (var r in ControlAction.All)
                {
                    w.WriteStartObject(r.Action.ToString());
                    w.WriteString("key", keys[(int)r.Action].ToString());
                    w.WriteString("pad", pads[(int)r.Action].ToString());
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.ToArray());
        }

        /// <summary>The stored table; what cannot be read is left at its default, one log line per entry.</summary>
        public void Load(IPreferences prefs)
        {
            SetDefaults();
            if (!prefs.HasKey(PrefsKey)) return;
            var text = prefs.GetString(PrefsKey);
            JsonDocument doc;
            try { doc = JsonDocument.Parse(text); }
            catch (JsonException)
            {
                Log.Warning("Controls: the stored key table is not readable; every action keeps its default");
                return;
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Warning("Controls: the stored key table is not readable; every action keeps its default");
                    return;
                }
                var seen = new HashSet<GameAction>();
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    if (!Enum.TryParse<GameAction>(entry.Name, out var action) || !Enum.IsDefined(action) || !seen.Add(action))
                    {
                        Log.Warning("Controls: the stored entry {Entry} is not an action; it is left out", entry.Name);
                        continue;
                    }
                    ReadEntry(action, entry.Value);
                }
            }
            DropClashes();
            Version++;
        }

        void ReadEntry(GameAction action, JsonElement value)
        {
            var row = ControlAction.Of(action);
            if (value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Controls: the stored entry {Action} is damaged; it keeps its default", action.ToString());
                return;
            }
            Key key = keys[(int)action];
            PadButton pad = pads[(int)action];
            bool damaged = false;
            if (value.TryGetProperty("key", out var k))
            {
                if (k.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(k.GetString(), out var parsed) && Enum.IsDefined(parsed)
                    && (parsed == Key.None || !IsReserved(parsed, row.Context)))
                    key = parsed;
                else damaged = true;
            }
            if (value.TryGetProperty("pad", out var p))
            {
                if (p.ValueKind == JsonValueKind.String && Enum.TryParse<PadButton>(p.GetString(), out var parsed) && Enum.IsDefined(parsed)
                    && (parsed == PadButton.None || !IsReserved(parsed, row.Context)))
                    pad = parsed;
                else damaged = true;
            }
            if (damaged)
            {
                Log.Warning("Controls: the stored entry {Action} is damaged; it keeps its default", action.ToString());
                return;
            }
            keys[(int)action] = key;
            pads[(int)action] = pad;
        }

        // A hand-edited table may give one key to two actions heard together: the later one goes back to its
        // default, or is left without one when the default clashes too.
        void DropClashes()
        {
            foreach (var r in ControlAction.All)
            {
                int i = (int)r.Action;
                if (ClashesEarlier(r.Action, keys[i], null))
                {
                    Log.Warning("Controls: the stored key of {Action} is also another action's; it keeps its default", r.Action.ToString());
                    keys[i] = ClashesEarlier(r.Action, r.DefaultKey, null) ? Key.None : r.DefaultKey;
                }
                if (ClashesEarlier(r.Action, null, pads[i]))
                {
                    Log.Warning("Controls: the stored pad button of {Action} is also another action's; it keeps its default", r.Action.ToString());
                    pads[i] = ClashesEarlier(r.Action, null, r.DefaultPad) ? PadButton.None : r.DefaultPad;
                }
            }
        }

        bool ClashesEarlier(GameAction action, Key? key, PadButton? pad)
        {
            for (int j = 0; j < (int)action; j++)
            {
                var other = (GameAction)j;
                if (!Overlap(action, other)) continue;
                if (key is { } k && k != Key.None && keys[j] == k) return true;
                if (pad is { } b && b != PadButton.None && pads[j] == b) return true;
            }
            return false;
        }
    }
}
