// Effects aimed at an entity (a girl, the cat, both girls, the whole crew, the driver, the companion or the car):
// whom they change, the snapshot the companions' notices need before the change, and applying them.
using Serilog;

namespace travelGame
{
    public static class CrewEffects
    {
        static readonly TypeCharactersEnum[] None = Array.Empty<TypeCharactersEnum>();
        static readonly TypeCharactersEnum[] Girl1 = { TypeCharactersEnum.Girl1 };
        static readonly TypeCharactersEnum[] Girl2 = { TypeCharactersEnum.Girl2 };
        static readonly TypeCharactersEnum[] Cat = { TypeCharactersEnum.Cat };
        static readonly TypeCharactersEnum[] People = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2 };
        static readonly TypeCharactersEnum[] Crew = { TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2, TypeCharactersEnum.Cat };
        static readonly TypeCharactersEnum[] CrewCatFirst = { TypeCharactersEnum.Cat, TypeCharactersEnum.Girl1, TypeCharactersEnum.Girl2 };

        /// <summary>The characters an entity stands for, in the order they are changed (the car stands for none).</summary>
        public static TypeCharactersEnum[] Characters(TypeGameEntityEnum entity) => entity switch
        {
            TypeGameEntityEnum.Character1 => Girl1,
            TypeGameEntityEnum.Character2 => Girl2,
            TypeGameEntityEnum.Pet => Cat,
            TypeGameEntityEnum.People => People,
            TypeGameEntityEnum.PeopleAndPet => Crew,
            TypeGameEntityEnum.Driver => new[] { TravelGame.Instance.NavigatorController.CharacterDrive },
            TypeGameEntityEnum.CompanionDriver => new[] { TravelGame.Instance.NavigatorController.CharacterCompanionDrive },
            _ => None,
        };

        /// <summary>Hands the state before the change of whom the effect touches to the companions' notices.</summary>
        public static void Snapshot(ChangerParameter changer)
        {
            var game = TravelGame.Instance;
            var notices = game.NotificationController;
            if (changer.GameEntity == TypeGameEntityEnum.Car)
            {
                notices.SetNotificationCar(game.CarController.CurrentCar);
                return;
            }
            var order = changer.GameEntity == TypeGameEntityEnum.PeopleAndPet ? CrewCatFirst : Characters(changer.GameEntity);
            foreach (var who in order) notices.SetNotificationPeople(who, game.CharacterParametersController.GetValueParameter(who));
        }

        /// <summary>
        /// Applies the entries to each character the entity stands for, scaled by precent (a Time entry advances the
        /// clock once per character, unscaled), or to the car in full. Money is the caller's to pay.
        /// </summary>
        public static void Apply(ChangerParameter changer, float precent)
        {
            if (changer?.ChangeParameters == null) return;
            var game = TravelGame.Instance;
            if (changer.GameEntity == TypeGameEntityEnum.Car)
            {
                game.CarController.ChangeParameter(changer.ChangeParameters);
                return;
            }
            var who = Characters(changer.GameEntity);
            if (who.Length == 0) Log.Information("An effect aimed at {Entity} changes nobody", changer.GameEntity);
            foreach (var c in who) game.CharacterParametersController.ChangeParameter(c, changer.ChangeParameters, true, precent);
        }
    }
}
