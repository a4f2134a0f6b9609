// PLACEHOLDER (to be replaced by the host).
return 0;
