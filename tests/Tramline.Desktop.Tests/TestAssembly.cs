using Xunit.Sdk;
using Xunit.v3;

// The engine keeps process-wide state (the current runtime and the app's statics), so the tests run one at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]
