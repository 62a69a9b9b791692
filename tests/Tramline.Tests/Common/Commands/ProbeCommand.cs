using Tramline.Common.Commands;

namespace Tramline.Tests.Common.Commands;

/// <summary>A command that counts its starts and completes when the test says so.</summary>
internal sealed class ProbeCommand(int skipLevel = 0, bool completeAtOnce = false) : Command(skipLevel)
{
    public int Starts { get; private set; }

    public Action? OnStarted { get; set; }

    public void Finish() => Complete();

    protected override void Started()
    {
        Starts++;
        OnStarted?.Invoke();
        if (completeAtOnce)
            Complete();
    }
}
