// The singletons keep their live instance in static fields, so every test that builds a world runs in the
// one assembly-wide collection, one at a time. Classes that only start other processes (the real program
// under Xvfb, the kill soak, the content tool) name a collection of their own and run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
