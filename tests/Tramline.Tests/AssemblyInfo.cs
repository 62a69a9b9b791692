using Xunit.Sdk;
using Xunit.v3;

// One engine per process: its clock, main thread and statics are shared, so tests run one at a time.
[assembly: Parallelization(Mode = ParallelMode.None)]
