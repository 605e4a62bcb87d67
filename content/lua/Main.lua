-- The game starts here: the program runs this module once the script bundle has loaded.
Global = Global or {}
function Main()
end
