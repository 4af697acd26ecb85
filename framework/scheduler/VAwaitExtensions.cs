namespace Vorn;

/// <summary>Makes the framework's waits awaitable.</summary>
public static class VAwaitExtensions
{
    /// <summary><c>await VScheduler.Instance.WaitMainThread()</c> continues on the main thread.</summary>
    public static VMainThreadAwaiter GetAwaiter(this WaitForMainThread wait) => new(wait);
}
