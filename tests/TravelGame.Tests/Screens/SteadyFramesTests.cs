/*
 * Counts the managed bytes the test thread allocates over 60 pointer moves on the crew or car
 * screen, and requires exactly zero.
 */
using System.Numerics;
using travelGame;
using Xunit;

namespace TravelGame.Tests.Screens;

[Collection(AloneCollection.Name)]
public class SteadyFramesTests
{
    /// <summary>Bytes allocated by 60 frames of hovering the screen (after 60 more to warm up), while need bars run.</summary>
    static long Frames(CrewSession s)
    {
        void Pass()
        {
            for (int i = 0; i < 60; i++) s.Host.MovePointer(new Vector2(200 + (i % 20) * 70, 150 + (i % 30) * 30));
        }
        Pass();
        // This counter covers the current thread only, so work on background threads does not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(MainScreenType.Inventory)]
    [InlineData(MainScreenType.Car)]
    public void Steady_frames_of_the_crew_and_car_screens_allocate_nothing(MainScreenType screen)
    {
        using var s = new CrewSession();
        s.Tab(screen);
        s.Host.Run(1);
        s.SetNeed(TypeCharactersEnum.Girl1, TypeParameterEnum.Health, 0);
        s.SetNeed(TypeCharactersEnum.Cat, TypeParameterEnum.Energy, 100);
        s.Journey.CarController.ChangeParameter(TypeParameterEnum.Fuel, -40);

        Assert.Equal(0, Frames(s));
        // Health was set to 0, so a bar still showing more proves that it was moving while the
        // bytes were counted.
        Assert.True(s.Screen<ScreenCharacters>().girlOneInfo.healthProgress.ShownValue > 0f);
    }
}
