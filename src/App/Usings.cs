global using Engine;
global using Sim;
global using Quellmark.Ui;
