// The travel journal: what happened on each game day of the journey (the cities reached, the road events met and
// the answer chosen, the jobs done, the souvenirs found, an ending) and the money earned on the way. It is kept in
// journal.json beside the saved game, as lines: a header, the entries, and after each run of new entries a mark with
// the digest of the save they go out with. The new lines are appended through the save's writer just before each save
// that follows a change, so the file only ever grows by a few lines, and a kill at any moment leaves a journal that
// agrees with the save on disk: lines no whole mark closes, and lines whose save never reached the disk (the save on
// disk is the one before their mark), are dropped when the journal is read. The file is written whole, atomically,
// when the journey loads (and with the next save after a write failed). An unreadable journal is kept aside, its backup read or a fresh one begun, and the
// journey loads all the same.
using System.Text.Json;
using Serilog;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Platform;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class TravelJournal : Behaviour, IMoneyListener
    {
        public const string FileName = "journal.json";

        JournalData data = new();
        StoredFile? file;
        TravelGame? journey;
        DataManager? saves;
        readonly MemoryStream buffer = new();
        System.Text.Json.Utf8JsonWriter? writer;
        Action<BackgroundWriter, ulong, ulong>? submittingAction;
        // What the file holds already: the entries and money of its last mark.
        int writtenEntries, writtenEarned;
        bool whole;
        DateTime writtenLast;

        public JournalData Data => data;
        public IReadOnlyList<JournalEntry> Entries => data.entries;

        /// <summary>The file the unreadable journal was moved to at start, or null.</summary>
        public string? KeptAside { get; private set; }

        /// <summary>An entry was written down (the journal screen refreshes).</summary>
        public event Action<JournalEntry>? Written;

        static EngineServices Services => EngineContext.Current.Services;

        /// <summary>Reads the journal of this journey (or begins one) and starts listening to what the journey does.</summary>
        public void Init()
        {
            Unsubscribe();
            var game = TravelGame.Instance;
            journey = game;
            saves = DataManager.Instance;
            // Lines of the journey before (a new game, a language switch) reach the file before it is read.
            saves.WaitForWrites();
            data = Load(game.TimeController.CurrentTime, saves.SaveDigest);
            WriteWhole(saves.Writer, saves.SaveDigest, saves.SaveDigest);
            // On disk before the journey goes on (no write of it is left half-done at start, and its buffers are made now).
            saves.WaitForWrites();
            submittingAction ??= AppendBeforeSave;
            saves.Submitting += submittingAction;
            game.NewPlaceAction += CityReached;
            game.EventController.ActionApplied += EventAnswered;
            game.WorkController.WorkFinished += JobDone;
            game.CollectionController.SouvenirFound += SouvenirFound;
            saves.AddMoneyListener(this);
        }

        JournalData Load(DateTime now, ulong save)
        {
            file = new StoredFile(Services.Storage, FileName, "travel journal");
            file.Load<JournalData>(TryParse, Services.Clock.Now, out var read);
            KeptAside = file.KeptAside;
            if (read != null && read.KeepInStepWith(save)) Log.Warning("The travel journal was ahead of the saved game; its last lines are left out");
            // A saved game behind the journal's last day is a journey begun anew: its journal begins too.
            if (read != null && read.last <= now.AddSeconds(1) && read.started <= now)
            {
                return read;
            }
            if (read != null) Log.Information("A new journey begins its travel journal");
            return new JournalData { started = now, last = now, startCity = CurrentCity() };
        }

        // What the file holds now: the journal as it stands (whole) or not yet.
        void OnDisk(JournalData journal, bool whole)
        {
            this.whole = whole;
            writtenEntries = journal.entries.Count;
            writtenEarned = journal.moneyEarned;
            writtenLast = journal.last;
        }

        static bool TryParse(string text, out JournalData? read)
        {
            read = JournalData.FromJson(text);
            return true;
        }

        protected override void OnDestroy()
        {
            Flush();
            Unsubscribe();
        }

        bool Pending => !whole || writtenEntries != data.entries.Count || writtenEarned != data.moneyEarned || writtenLast != data.last;

        // Just before a save goes to the writer: what is new since the last mark, closed by this save's mark; or the
        // whole journal (a header, the entries, one mark) when the file does not hold it yet.
        void AppendBeforeSave(BackgroundWriter to, ulong save, ulong before)
        {
            // A write of the journal that failed is told as any stored file's is, and the whole journal goes with the next save.
            var status = to.StatusOf(FileName);
            if (status.Completed == status.Submitted && status.Completed > 0)
            {
                file?.Written(status.LastResult);
                if (status.LastResult != StorageWriteResult.Written) whole = false;
            }
            if (!Pending) return;
            if (!whole)
            {
                WriteWhole(to, save, before);
                return;
            }
            buffer.SetLength(0);
            writer ??= new System.Text.Json.Utf8JsonWriter(buffer);
            data.WriteEntries(writer, buffer, writtenEntries);
            new JournalMark(save, before, data.moneyEarned, data.last, data.entries.Count).Write(writer, buffer);
            to.Append(FileName, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            OnDisk(data, whole: true);
        }

        // The whole journal as one file: a header, the entries, one mark.
        void WriteWhole(BackgroundWriter to, ulong save, ulong before)
        {
            buffer.SetLength(0);
            writer ??= new System.Text.Json.Utf8JsonWriter(buffer);
            data.WriteLines(writer, buffer, new JournalMark(save, before, data.moneyEarned, data.last, data.entries.Count));
            // Room for the lines a journey adds, so an append never grows the buffer in play.
            if (buffer.Capacity < buffer.Length + 64 * 1024) buffer.Capacity = (int)buffer.Length + 64 * 1024;
            to.Submit(FileName, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            OnDisk(data, whole: true);
        }

        void Unsubscribe()
        {
            if (journey.Alive())
            {
                journey!.NewPlaceAction -= CityReached;
                if (journey.eventController.Alive()) journey.eventController!.ActionApplied -= EventAnswered;
                if (journey.workController.Alive()) journey.workController!.WorkFinished -= JobDone;
                if (journey.collectionController.Alive()) journey.collectionController!.SouvenirFound -= SouvenirFound;
            }
            if (saves.Alive())
            {
                saves!.RemoveMoneyListener(this);
                if (submittingAction != null) saves.Submitting -= submittingAction;
            }
            saves = null;
            journey = null;
        }

        // ------------------------------------------------------------------ what is written down

        void CityReached(DestinationPoint point) => Write(new JournalEntry { kind = JournalKind.City, id = point.infoPoint.IdPoint });

        void EventAnswered(EventInfo? shown, InfluenceEvent answer)
        {
            if (shown == null) return;
            Write(new JournalEntry
            {
                kind = JournalKind.Event, id = shown.IdEvent, key = shown.TitleKey, detail = answer.ButtonKey,
                who = shown is EventInfoNormal normal ? NameKeyOf(normal.СhallengeEvent.GameEntity) : "", amount = answer.MoneyChange,
            });
        }

        void JobDone(TypeWorkEnum work, TypeCharactersEnum who, int pay) => Write(new JournalEntry
        {
            kind = JournalKind.Job, id = CurrentCity(), key = work.ToString(), who = NameKey(who), amount = pay,
        });

        void SouvenirFound(int city) => Write(new JournalEntry { kind = JournalKind.Souvenir, id = city });

        /// <summary>The journey reached an ending; continued when the player chose to go on.</summary>
        public void Ending(TypeFinishGame ending, bool continued) =>
            Write(new JournalEntry { kind = JournalKind.Ending, id = (int)ending, detail = continued ? "continued" : "" });

        public void OnMoneyChange(int newMoney, int oldMoney)
        {
            if (newMoney <= oldMoney) return;
            data.moneyEarned = data.moneyEarned > int.MaxValue - (newMoney - oldMoney) ? int.MaxValue : data.moneyEarned + (newMoney - oldMoney);
            SetDirty();
        }

        static int CurrentCity() => TravelGame.Instance.ControllerCharacters.IdCurrentPlaceCharacters;

        static string NameKey(TypeCharactersEnum who) => TravelGame.Instance.ControllerCharacters.GetInfoCharacter(who)?.Info.nameKey ?? "";

        static string NameKeyOf(TypeGameEntityEnum entity) => entity switch
        {
            TypeGameEntityEnum.Character1 => NameKey(TypeCharactersEnum.Girl1),
            TypeGameEntityEnum.Character2 => NameKey(TypeCharactersEnum.Girl2),
            TypeGameEntityEnum.Pet => NameKey(TypeCharactersEnum.Cat),
            TypeGameEntityEnum.Driver => NameKey(TravelGame.Instance.NavigatorController.CharacterDrive),
            TypeGameEntityEnum.CompanionDriver => NameKey(TravelGame.Instance.NavigatorController.CharacterCompanionDrive),
            _ => "",
        };

        void Write(JournalEntry entry)
        {
            entry.time = TravelGame.Instance.TimeController.CurrentTime;
            data.entries.Add(entry);
            SetDirty();
            Written?.Invoke(entry);
        }

        // ------------------------------------------------------------------ the file

        // The change goes to disk with the next save (every change here comes with one; this makes sure of it).
        void SetDirty()
        {
            if (TravelGame.IsAwake) data.last = Max(data.last, TravelGame.Instance.TimeController.CurrentTime);
            if (saves.Alive()) saves!.SetDataDirty();
        }

        static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;

        /// <summary>Writes a change still waiting, now, with a save (the two always go to disk together).</summary>
        public void Flush()
        {
            if (!saves.Alive() || !Pending) return;
            saves!.Save();
        }

        // ------------------------------------------------------------------ what the summary shows

        /// <summary>Game days since the journey began, counting the first.</summary>
        public int Days(DateTime now) => Math.Max(1, (now.Date - data.started.Date).Days + 1);

        public int CountOf(JournalKind kind)
        {
            int n = 0;
            foreach (var e in data.entries)
                if (e.kind == kind) n++;
            return n;
        }
    }
}
