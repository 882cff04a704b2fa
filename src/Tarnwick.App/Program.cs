Console.WriteLine("Tarnwick: the window app arrives with the rendering backend.");
return 0;
