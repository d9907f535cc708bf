// As in the main suite: the worlds share the singletons' static fields, so the in-process runs go one at a
// time in the assembly's collection; the kill soak only starts and kills other processes and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
