global using Engine;
global using Quellmark.Ui;
global using Sim;
