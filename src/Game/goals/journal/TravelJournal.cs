// The travel journal: what happened on each game day of the journey (the cities reached, the road events met and
// the answer chosen, the jobs done, the souvenirs found, an ending) and the money earned on the way. It is kept
// in journal.json beside the saved game, written like every stored file (StoredFile) a second after a change (and
// at once when the game closes); an unreadable journal is kept aside, its backup read or a fresh one begun, and the
// journey loads all the same.
using System.Collections;
using System.Text.Json;
using Serilog;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Platform;
using global::TravelGame.Engine.Routines;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class TravelJournal : Behaviour, IMoneyListener
    {
        public const string FileName = "journal.json";

        JournalData data = new();
        StoredFile? file;
        bool dirty, writeDue;
        TravelGame? journey;
        readonly MemoryStream buffer = new();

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
            data = Load(game.TimeController.CurrentTime);
            game.NewPlaceAction += CityReached;
            game.EventController.ActionApplied += EventAnswered;
            game.WorkController.WorkFinished += JobDone;
            game.CollectionController.SouvenirFound += SouvenirFound;
            DataManager.Instance.AddMoneyListener(this);
            EngineContext.Current.Quitting += Flush;
        }

        JournalData Load(DateTime now)
        {
            file = new StoredFile(Services.Storage, FileName, "travel journal");
            file.Load<JournalData>(TryParse, Services.Clock.Now, out var read);
            KeptAside = file.KeptAside;
            // A saved game behind the journal's last day is a journey begun anew: its journal begins too.
            if (read != null && read.last <= now.AddSeconds(1) && read.started <= now) return read;
            if (read != null) Log.Information("A new journey begins its travel journal");
            return new JournalData { started = now, last = now, startCity = CurrentCity() };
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

        void Unsubscribe()
        {
            if (journey.Alive())
            {
                journey!.NewPlaceAction -= CityReached;
                if (journey.eventController.Alive()) journey.eventController!.ActionApplied -= EventAnswered;
                if (journey.workController.Alive()) journey.workController!.WorkFinished -= JobDone;
                if (journey.collectionController.Alive()) journey.collectionController!.SouvenirFound -= SouvenirFound;
            }
            if (DataManager.IsAwake) DataManager.Instance.RemoveMoneyListener(this);
            if (EngineContext.HasCurrent) EngineContext.Current.Quitting -= Flush;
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

        void SetDirty()
        {
            if (TravelGame.IsAwake) data.last = Max(data.last, TravelGame.Instance.TimeController.CurrentTime);
            dirty = true;
            if (writeDue) return;
            writeDue = true;
            StartRoutine(DeferredWrite());
        }

        static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;

        IEnumerator DeferredWrite()
        {
            yield return new WaitForSeconds(1f);
            writeDue = false;
            Flush();
        }

        /// <summary>Writes a change still waiting, now. A write that fails keeps the change waiting for the next one.</summary>
        public void Flush()
        {
            if (!dirty || file == null) return;
            buffer.SetLength(0);
            using (var w = new Utf8JsonWriter(buffer)) data.Write(w);
            dirty = file.Write(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)) != StorageWriteResult.Written;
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
