// Ui, L and Pad are static services per process: their tests take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
