// Operations other code finds by name and parameter list (tools, the reliability suites, reflection in tests): each
// exists once with the list its callers use, so an extra optional parameter or a renamed field cannot slip in.
using System.Reflection;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Core;

/// <summary>
/// Uses reflection to pin members that are found by string, where a rename or an extra parameter
/// would compile and then fail only at run time. Overloads collects a type's parameter lists for
/// one name, and the first test compares them with the expected ones. The second pins enum names,
/// their numbers and field names; the last calls a constructor directly and reads back what it set.
/// </summary>
public class LookedUpNamesTests
{
    /// <summary>
    /// NonPublic and Static are included so that private and static members are found too.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Inherited methods are left out by the DeclaringType test, so the lists hold only what the
    /// type itself declares.
    /// </summary>
    static Type[][] Overloads(Type type, string name) =>
        type.GetMethods(All).Where(m => m.Name == name && m.DeclaringType == type).Select(m => m.GetParameters().Select(p => p.ParameterType).ToArray()).ToArray();

    [Fact]
    public void Each_operation_has_exactly_the_parameter_lists_its_callers_use()
    {
        Assert.Equal(new[] { new[] { typeof(AddSituationalTips), typeof(Action), typeof(Action) } }, Overloads(typeof(SituationalTipsController), "ShowTip"));
        // Reflection promises no order for overloads, so both sides are joined into strings and
        // sorted first.
        Assert.Equal(
            new[] { new[] { typeof(travelGame.EventInfo), typeof(TypeEventEnum) }, new[] { typeof(string), typeof(string), typeof(string), typeof(string), typeof(Action), typeof(Action) } }
                .Select(l => string.Join(",", l.Select(t => t.Name))).Order(),
            Overloads(typeof(ScreenEvent), "Init").Select(l => string.Join(",", l.Select(t => t.Name))).Order());
        // List`1 is the runtime name of any List with one type argument, so the element type is
        // not checked here.
        Assert.Equal(
            new[] { "List`1", "NotificationCar,NotificationConfig", "NotificationPeople,NotificationConfig" },
            Overloads(typeof(ScreenNotificationStateParameters), "Init").Select(l => string.Join(",", l.Select(t => t.Name))).Order());
        Assert.Equal(typeof(bool), typeof(ScreenNotificationStateParameters).GetMethod("Init", new[] { typeof(NotificationPeople), typeof(NotificationConfig) })!.ReturnType);
        Assert.Equal(typeof(bool), typeof(ScreenNotificationStateParameters).GetMethod("Init", new[] { typeof(NotificationCar), typeof(NotificationConfig) })!.ReturnType);
        Assert.NotNull(typeof(ScreenNotificationStateParameters).GetMethod("OnChangeCondition", new[] { typeof(TypeParameterEnum), typeof(TypeConditionParameterEnum), typeof(float) }));
        Assert.Equal(new[] { new[] { typeof(Work) } }, Overloads(typeof(ScreenSelectActionsSecondCharacter), "StartWorkDrive"));
        Assert.Equal(new[] { new[] { typeof(Work) } }, Overloads(typeof(ScreenSelectActionsSecondCharacter), "StartWorkCity"));
    }

    [Fact]
    public void The_rewarded_video_results_and_their_hand_over_carry_their_names()
    {
        Assert.Equal(new[] { "Failed", "Skipped", "Finished" }, Enum.GetNames<ShowResult>());
        // Callers may pass these results as numbers, so the values are fixed as well as the names.
        Assert.Equal(new[] { 0, 1, 2 }, Enum.GetValues<ShowResult>().Select(v => (int)v));
        foreach (var field in new[] { "HandleRewardAdsAction", "HandleRewardAdsActionDelayed", "RewardAdsActionDelayedRoutine" })
            Assert.NotNull(typeof(AdmobController).GetField(field, All));
    }

    [Fact]
    public void A_target_made_by_its_constructor_is_earned_by_the_first_visit()
    {
        var target = new TargetInfo("Visit Paris", 7, TypeTargetEnum.VisitCity, 10, "Paris", "Target_Paris", "Target_Paris_Desc", 0, ArtRef.None);

        // No argument is 1, so this limit is set by the type itself; with CurrentValue at 0, one
        // visit fills it.
        Assert.Equal(1, target.Limit);
        Assert.Equal((7, 10, "Paris", "Target_Paris", 0), (target.IdTarget, target.IdPoint, target.nameTarget, target.TitleKey, target.CurrentValue));
    }
}
