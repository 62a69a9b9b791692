// The engine and the app keep process-wide state (one engine, singletons), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
