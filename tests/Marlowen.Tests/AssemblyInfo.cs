// The singletons keep their live instance in static fields, so every test that builds a world runs in the
// one assembly-wide collection, one at a time. Classes that only start other processes (the real program
// under Xvfb, the kill soak, the content tool) each name a collection of their own, after the class, and
// run beside it and beside each other; a window class has a virtual screen of its own for that.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
