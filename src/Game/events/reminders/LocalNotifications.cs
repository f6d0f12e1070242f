// Our local reminders layer: the planned reminders live in "reminders.json" of the data folder, written like every
// stored file (StoredFile) on every change and read back on start. A file that cannot be read is kept aside and its
// backup read, or the plan starts empty.
using System.Globalization;
using System.Text.Json;
using Serilog;
using TravelGame.Engine.Platform;

namespace travelGame
{
    /// <summary>
    /// Holds the plan as a list in memory and mirrors it to storage. The constructor fills the list
    /// through TryParse and Read; from then on Schedule and CancelAll change the list first and
    /// then call Save, which writes the whole plan again. Channels live only in memory, so they
    /// have to be registered in each run before Schedule accepts a reminder for them, while
    /// reminders read back from the file are taken without that check. Save and Read share their
    /// field names, so a rename must touch both.
    /// </summary>
    public sealed class LocalNotifications : ILocalNotifications
    {
        public const string FileName = "reminders.json";

        readonly StoredFile file;
        readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
        readonly List<PlannedReminder> planned = new();

        public LocalNotifications(IStorage storage, IDeviceClock? clock = null)
        {
            file = new StoredFile(storage, FileName, "reminders file");
            file.Load<List<PlannedReminder>>(TryParse, clock?.Now ?? DateTime.Now, out var read);
            if (read != null) planned.AddRange(read);
        }

        /// <summary>
        /// This is the live list, not a copy: a Schedule or CancelAll during a foreach over it
        /// makes the enumeration throw.
        /// </summary>
        public IReadOnlyList<PlannedReminder> Planned => planned;

        public void RegisterChannel(NotificationChannel channel)
        {
            if (string.IsNullOrEmpty(channel.Id))
            {
                Log.Warning("A notification channel without an id is not registered");
                return;
            }
            channels[channel.Id] = channel;
        }

        public bool Schedule(PlannedReminder reminder)
        {
            if (!channels.ContainsKey(reminder.ChannelId))
            {
                Log.Warning("Reminder not planned: channel {Channel:l} is not registered", reminder.ChannelId);
                return false;
            }
            planned.Add(reminder);
            Save();
            return true;
        }

        public void CancelAll()
        {
            planned.Clear();
            Save();
        }

        static bool TryParse(string text, out List<PlannedReminder>? read)
        {
            read = null;
            // Malformed JSON throws here, while well-formed JSON without a "reminders" array
            // returns false, so the caller meets both kinds of failure.
            using var doc = JsonDocument.Parse(text);
            if (!JsonFields.TryGet(doc.RootElement, "reminders", out var list) || list.ValueKind != JsonValueKind.Array) return false;
            read = new List<PlannedReminder>();
            foreach (var item in list.EnumerateArray())
            {
                var reminder = Read(item);
                // One unreadable entry costs only itself; the others are kept in their order.
                if (reminder != null) read.Add(reminder);
            }
            return true;
        }

        static PlannedReminder? Read(JsonElement e)
        {
            if (!DateTimeOffset.TryParse(JsonFields.String(e, "fireTime"), CultureInfo.InvariantCulture, DateTimeStyles.None, out var fire))
            {
                Log.Warning("A planned reminder without a readable fire time is dropped");
                return null;
            }
            // LocalDateTime keeps the instant, not the clock reading: 09:00 stored at +02:00
            // becomes 10:00 on a device now at +03:00.
            return new PlannedReminder(
                JsonFields.String(e, "title"), JsonFields.String(e, "text"),
                JsonFields.String(e, "smallIcon"), JsonFields.String(e, "largeIcon"),
                fire.LocalDateTime, JsonFields.Bool(e, "autoCancel", true), JsonFields.Int(e, "badge"),
                JsonFields.Float(e, "repeatHours"), JsonFields.String(e, "channel"));
        }

        /// <summary>Fire times are device-local; a time of unknown kind is taken as local, not shifted.</summary>
        static DateTime AsLocal(DateTime t) => t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local);

        void Save()
        {
            using var ms = new MemoryStream();
            // The inner block disposes the writer before the stream is read: it buffers its
            // output, and without that flush the end of the document would be missing.
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteStartArray("reminders");
                foreach (var r in planned)
                {
                    w.WriteStartObject();
                    w.WriteString("title", r.Title);
                    w.WriteString("text", r.Text);
                    w.WriteString("smallIcon", r.SmallIcon);
                    w.WriteString("largeIcon", r.LargeIcon);
                    // A UTC time is converted first, so 06:00 UTC on a device at +02:00 is written
                    // as 08:00 with its offset.
                    w.WriteString("fireTime", new DateTimeOffset(AsLocal(r.FireTime)).ToString("o", CultureInfo.InvariantCulture));
                    w.WriteBoolean("autoCancel", r.ShouldAutoCancel);
                    w.WriteNumber("badge", r.Number);
                    w.WriteNumber("repeatHours", r.RepeatHours);
                    w.WriteString("channel", r.ChannelId);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            // GetBuffer hands out the whole internal array, which can be longer than the text, so
            // only the first Length bytes are written.
            file.Write(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        }
    }
}
