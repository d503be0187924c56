namespace Shell.Tests;

/// <summary>The screen states of the games these tests make up.</summary>
enum TestScreen
{
    Home = 1,
}
