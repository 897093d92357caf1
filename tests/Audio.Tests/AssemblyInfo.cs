// Sfx is one static service per process: its tests take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
